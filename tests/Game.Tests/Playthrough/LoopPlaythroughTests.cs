using Halyard.Generated;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Root.LateState;
using Ironbar.Game.Save;
using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Tests.Root;
using Xunit.Abstractions;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// The loop after the last prison, played by the bot: the last prison built up with just the cash for the prison
/// after it, its purchase, and the second prison played again from its start pile on the next loop.
/// </summary>
[Collection(RootCollection.Name)]
public sealed class LoopPlaythroughTests
{
    private const int LastPrison = 3;
    private const float MaxMinutesToBuy = 5f;
    private const float MaxMinutesOnTheLoop = 15f;
    private const int ZonesOnTheLoop = 5;

    private readonly ITestOutputHelper _output;

    public LoopPlaythroughTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void PlaythroughPastTheLastPrisonComesIntoTheSecondOnTheNextLoopAndPlaysOnFromItsStartPile()
    {
        using var folder = new SaveFolder();
        using (var store = SqlitePreferencesStore.Open(folder.Path))
        {
            LateStateSave.Write(store, LastPrison, RepositoryPaths.Of("content"));
            // No more than the prison after it costs: the next round is started from its start pile.
            var save = new SaveService(store);
            save.Save(SaveKeys.Inventory(HYTags.Items__Cash._Name), 0);
            save.SaveData();
        }
        using var game = new PlayedGame(folder.Path, new TutorialLog());
        var popUps = new PopUpDismisser(game, new ScreenPointer(game));
        var loopBefore = game.Container.Resolve<TechService>()!.LevelLoop;

        popUps.Dismiss();
        var last = new PlaythroughBot(game, new UnlockLog());
        var prison = last.WaitForPrison(60f);
        Assert.Equal("Levels/04_Level", prison.ScenePath);
        game.Inventory.AddResource(HYTags.Items__Cash, prison.Owed(prison.NextPrison!));
        last.PlayUntil(FirstPrisonPlaythrough.NextPrisonBought, "the purchase of the prison after the last", MaxMinutesToBuy);

        var bot = new PlaythroughBot(game, new UnlockLog());
        var second = SecondLoop.Arrive(game, popUps, bot, loopBefore);
        var arrived = game.Minutes;
        var a1 = second.Get("Cells A/A1");
        bot.PlayUntil(p => p.Level(a1) > 0 && bot.Unlocks.Order.Count >= ZonesOnTheLoop, $"the first cell and {ZonesOnTheLoop} zones on the next loop", MaxMinutesOnTheLoop);
        _output.WriteLine($"{second.ScenePath} on loop {loopBefore + 1} in {game.Minutes - arrived:0.0} minutes: {string.Join(", ", bot.Unlocks.Order)}");
        Assert.Equal(a1.Path, bot.Unlocks.Order[0]);
        Assert.Null(LockGraph.Broken(LockGraph.Of(second), bot.Unlocks.Order));
        Assert.Empty(game.Tutorial.Finished);
        Assert.Empty(game.Errors());
    }
}
