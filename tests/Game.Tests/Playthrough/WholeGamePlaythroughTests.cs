using Halyard.Generated;
using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Tests.Root;
using Xunit.Abstractions;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// The whole game from a fresh save, played by the bot with the move keys and the pointer: each prison to the
/// purchase of the next, the map confirmed on arrival, the revenue of the prisons left behind collected on the
/// map, and on after the last prison to where the level flow loops back to.
/// </summary>
[Collection(RootCollection.Name)]
public sealed class WholeGamePlaythroughTests
{
    // The bot's slowest prison, the second, takes it about an hour and a quarter.
    private const float MaxMinutesPerPrison = 150f;
    private const float MinutesBeforeCollecting = 3f;
    private const float MinutesPerIncomeReport = 10f;
    private static readonly string[] Prisons = ["Levels/01_Level", "Levels/02_Level", "Levels/03_Level", "Levels/04_Level"];

    private readonly ITestOutputHelper _output;

    public WholeGamePlaythroughTests(ITestOutputHelper output) => _output = output;

    [WholeGameFact]
    public void PlaythroughOfTheWholeGameFromAFreshSaveThroughEveryPrisonAndOnIntoTheLoop()
    {
        using var folder = new SaveFolder();
        using var game = new PlayedGame(folder.Path, new TutorialLog());
        var pointer = new ScreenPointer(game);
        var popUps = new PopUpDismisser(game, pointer);
        var loopBefore = game.Container.Resolve<TechService>()!.LevelLoop;
        for (var i = 0; i < Prisons.Length; i++)
        {
            // A later prison opens on the map, whose prize is confirmed before play goes on.
            popUps.Dismiss();
            // A pop-up the arrival opens, the pet shop among them, may come up over the map and is closed first.
            if (i > 0) pointer.PressWhenShown("Map/Prize Show/Confirm", 30f, "the map's prize on arriving at " + Prisons[i], popUps.Dismiss);
            var bot = new PlaythroughBot(game, new UnlockLog());
            var prison = bot.WaitForPrison(60f);
            Assert.Equal(Prisons[i], prison.ScenePath);
            var locks = LockGraph.Of(prison);
            var started = game.Minutes;
            if (i > 0)
            {
                bot.PlayUntil(_ => game.Minutes >= started + MinutesBeforeCollecting, "a few minutes of " + Prisons[i], MaxMinutesPerPrison);
                popUps.Dismiss();
                CollectTheRevenueOfThePrisonsBefore(i, game, pointer);
            }
            var said = game.Minutes;
            bot.PlayUntil(p =>
            {
                // What each source paid, every few minutes: where the prison's income comes from and where it stalls.
                if (game.Minutes >= said + MinutesPerIncomeReport)
                {
                    said = game.Minutes;
                    _output.WriteLine(bot.Income.Said($"{p.ScenePath} at {said - started:0} minutes, {p.Cash} cash"));
                }
                return FirstPrisonPlaythrough.NextPrisonBought(p);
            }, $"the purchase of the prison after {Prisons[i]}", MaxMinutesPerPrison);
            var order = bot.Unlocks.Order;
            _output.WriteLine($"{Prisons[i]} in {game.Minutes - started:0.0} minutes: {string.Join(", ", order)}");

            Assert.Null(LockGraph.Broken(locks, order));
            Assert.Equal(prison.NextPrison!.Path, order[^1]);
            Assert.Empty(game.Errors());
        }

        // After the last prison the flow starts the round again from the second, one loop further on.
        var loop = new PlaythroughBot(game, new UnlockLog());
        popUps.Dismiss();
        for (var i = 0; i < 60 * 50 && game.Prison() is null; i++)
        {
            if (!pointer.Press(pointer.Widget("Map/Prize Show/Confirm"))) pointer.Press(pointer.Widget("Map/Panel/Close"));
            game.Frame();
        }
        var again = loop.WaitForPrison();
        _output.WriteLine($"after the last prison: {again.ScenePath}, round {game.Container.Resolve<TechService>()!.LevelLoop}");
        Assert.Equal(Prisons[1], again.ScenePath);
        Assert.Equal(loopBefore + 1, game.Container.Resolve<TechService>()!.LevelLoop);
        Assert.Empty(game.Errors());
    }

    /// <summary>Opens the map from the HUD, collects each earlier prison's card and closes it again.</summary>
    internal static void CollectTheRevenueOfThePrisonsBefore(int prison, PlayedGame game, ScreenPointer pointer)
    {
        pointer.PressWhenShown("Hud/Map", 5f, "the HUD's map button");
        for (var card = 0; card < prison; card++)
        {
            var before = game.Inventory.GetResource(HYTags.Items__Cash);
            pointer.PressWhenShown($"Map/Panel/Viewport/Content/Prison {card + 1}/Collect", 5f, $"prison {card + 1}'s collect button");
            Assert.True(game.Inventory.GetResource(HYTags.Items__Cash) > before, $"collecting prison {card + 1}'s revenue brought no cash");
        }
        pointer.PressWhenShown("Map/Panel/Close", 5f, "the map's close button");
    }
}
