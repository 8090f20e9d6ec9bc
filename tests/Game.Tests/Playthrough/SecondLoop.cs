using Ironbar.Game.Data.Components;
using Ironbar.Game.Services.Statistics;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// Where the level flow goes once the last prison is bought: into the second prison one loop further on, with its
/// tutorial cancelled and its start pile laid out afresh. Asserts each of these on arrival.
/// </summary>
internal static class SecondLoop
{
    public const string SecondPrison = "Levels/02_Level";
    private const float MaxSecondsToArrive = 60f;
    private const float MaxSecondsForThePile = 15f;

    /// <summary>Steps from the purchase of the last prison until the next is in play, closing what comes up meanwhile.</summary>
    public static PrisonView Arrive(PlayedGame game, PopUpDismisser popUps, PlaythroughBot bot, int loopBefore)
    {
        bot.Idle(1);
        for (var i = 0; i < MaxSecondsToArrive * 50 && game.Prison() is null; i++)
        {
            popUps.Dismiss();
            game.Frame();
        }
        var prison = bot.WaitForPrison();
        Assert.Equal(SecondPrison, prison.ScenePath);
        Assert.Equal(loopBefore + 1, game.Container.Resolve<TechService>()!.LevelLoop);

        // Past the first round the tutorial is cancelled for good, never started.
        var tutorial = prison.Tutorial ?? throw new Xunit.Sdk.XunitException($"{SecondPrison} has no tutorial to cancel");
        bot.Idle(2);
        Assert.True(prison.Has<TutorialCancelled>(tutorial), "the second prison's tutorial was not cancelled on the second loop");
        Assert.False(prison.Has<TutorialStarted>(tutorial), "the second prison's tutorial started again on the second loop");

        // The start pile is laid out again, bill by bill, for the player to pick up.
        var pile = prison.Get("Yard/$$");
        var bills = prison.Get<StartCashSpawner>(pile).startCashCount;
        Assert.True(bills > 0);
        for (var i = 0; i < MaxSecondsForThePile * 50 && prison.Count(pile) < bills; i++) bot.Idle(1);
        Assert.Equal(bills, prison.Count(pile));
        return prison;
    }
}
