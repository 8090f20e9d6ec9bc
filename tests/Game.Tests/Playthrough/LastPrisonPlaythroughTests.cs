using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Tests.Root;
using Xunit.Abstractions;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// The last prison played by the bot from the save a player arrives there with, to the purchase of the prison
/// after it, and on round the loop into the second prison, played again with no tutorial and cash from its start pile.
/// </summary>
[Collection(RootCollection.Name)]
public sealed class LastPrisonPlaythroughTests
{
    private const int LastPrison = 3;
    // Twice the hour the bot takes: its prisoners spend most of each day walking the prison's long ways.
    private const float MaxMinutes = 120f;
    private const float MinutesBeforeCollecting = 3f;
    private const float MinutesOnTheLoop = 15f;

    // Each zone bought behind others, with the zones it waits for; what a group opens when bought (its cells,
    // showers, courts, rock faces and the kitchen's tables) is not locked but switched on with it.
    private static readonly (string Zone, string[] Lockers)[] UnlockGraph =
    [
        ("Cells A/A3", ["Cells A/A2"]),
        ("Cells A/A4", ["Cells A/A3"]),
        ("Power/E1", ["Cells A/A1"]),
        ("Power/E2", ["Cells A/A1"]),
        ("Power/E3", ["Cells A/A1"]),
        ("Power/E4", ["Cells A/A1"]),
        ("Showers/GS", ["Power/E1"]),
        ("Yard/SK", ["Power/E1"]),
        ("Yard/SP", ["Power/E1"]),
        ("Gym/GG", ["Power/E2"]),
        ("Quarry/GM", ["Power/E2"]),
        ("Helpers/mB", ["Power/E2"]),
        ("Kitchen/KG", ["Showers/H1"]),
        ("Helpers/mS", ["Showers/H1"]),
        ("Kitchen/DU", ["Kitchen/DT"]),
        ("Helpers/mF", ["Kitchen/DT"]),
        ("Helpers/mK", ["Kitchen/DT"]),
        ("Helpers/mD", ["Kitchen/DT"]),
        ("Cells B/GB", ["Cells A/A4", "Showers/H2"]),
        ("Cells C/GC", ["Cells B/B4", "Gym/GG"]),
        ("Cells D/GD", ["Cells C/C4", "Quarry/GM"]),
        ("Helpers/mT", ["Quarry/M2"]),
        ("Helpers/mL", ["Gym/BB1"]),
        ("Helpers/mX", ["Gym/BX1"]),
        ("Showers/AP", ["Showers/H3"]),
        ("Showers/EU", ["Showers/H3"]),
        ("Quarry/NX", ["Cells D/GD", "Quarry/M3", "Kitchen/DU", "Showers/H4", "Gym/BB2"]),
    ];

    private readonly ITestOutputHelper _output;

    public LastPrisonPlaythroughTests(ITestOutputHelper output) => _output = output;

    [WholeGameFact]
    public void PlaythroughOfTheLastPrisonToItsPurchaseAndOnRoundTheLoopIntoTheSecond()
    {
        using var folder = new SaveFolder();
        LaterPrisonSave.Write(folder.Path, LastPrison);
        using var game = new PlayedGame(folder.Path, new TutorialLog());
        var pointer = new ScreenPointer(game);
        var popUps = new PopUpDismisser(game, pointer);
        var tech = game.Container.Resolve<TechService>()!;
        var loopBefore = tech.LevelLoop;

        popUps.Dismiss();
        var bot = new PlaythroughBot(game, new UnlockLog());
        var prison = bot.WaitForPrison(60f);
        Assert.Equal("Levels/04_Level", prison.ScenePath);
        var locks = LockGraph.Of(prison);
        Assert.Equal(UnlockGraph.Select(e => $"{e.Zone} <- {string.Join(", ", e.Lockers.Order())}").Order(),
            locks.Select(e => $"{e.Key} <- {string.Join(", ", e.Value.Order())}").Order());
        var started = game.Minutes;
        bot.PlayUntil(_ => game.Minutes >= started + MinutesBeforeCollecting, "a few minutes of the last prison", MaxMinutes);
        popUps.Dismiss();
        WholeGamePlaythroughTests.CollectTheRevenueOfThePrisonsBefore(LastPrison, game, pointer);
        bot.PlayUntil(FirstPrisonPlaythrough.NextPrisonBought, "the purchase of the prison after the last", MaxMinutes);
        var order = bot.Unlocks.Order;
        _output.WriteLine($"{prison.ScenePath} in {game.Minutes - started:0.0} minutes: {string.Join(", ", order)}");
        Assert.Null(LockGraph.Broken(locks, order));
        Assert.Equal(prison.NextPrison!.Path, order[^1]);
        Assert.Empty(game.Errors());

        var loop = new PlaythroughBot(game, new UnlockLog());
        var second = SecondLoop.Arrive(game, popUps, loop, loopBefore);
        var a1 = second.Get("Cells A/A1");
        loop.PlayUntil(p => p.Level(a1) > 0, "the first cell on the next loop", MinutesOnTheLoop);
        Assert.Empty(game.Errors());
    }
}
