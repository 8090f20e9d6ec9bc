using Halyard.Generated;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Tests.Root;
using static Ironbar.Game.Data.Enums.TutorialStep;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// The first prison from a fresh save to the purchase of the next one, played by the bot with the move keys alone
/// through the real boot and loop: the whole tutorial, the order zones open in, and the same end after a crash.
/// </summary>
[Collection(RootCollection.Name)]
public sealed class FirstPrisonPlaythroughTests : IClassFixture<FirstPrisonPlaythrough>
{
    // The tutorial as the player must meet it: step type, pre-hint, hint and the name its reports carry.
    private static readonly (TutorialStep Type, string PreHint, string Hint, string Name)[] Steps =
    [
        (GrabAllResources, "", "Walk onto the cash to pick it up", "CollectCash"),
        (Upgrade, "", "Stand on the plot to build a cell", "BuildCell1"),
        (Upgrade, "", "Build a second cell", "BuildCell2"),
        (CallAction, "", "Stand behind the desk to admit prisoners", "AdmitPrisoner"),
        (GrabAllResources, "", "Collect the admission fees", "CollectFees"),
        (Upgrade, "", "Prisoners serve time only if they work: build a power station", "BuildPower"),
        (GrabOneResource, "Working prisoners charge batteries", "Pick up the batteries", "TakeBatteries"),
        (DropResource, "", "Sell the batteries at the counter", "SellBatteries"),
        (GrabAllResources, "", "Collect your money", "CollectSale"),
        (CallAction, "Prisoners who served their time queue at the exit", "Stand at the exit desk to release them", "ReleasePrisoner"),
        (Upgrade, "", "Open the shower room: clean prisoners pay more", "OpenShowers"),
        (Upgrade, "", "Build a shower", "BuildShower"),
        (GrabOneResource, "", "Showers need soap: take some from the machine", "TakeSoap"),
        (DropResource, "", "Put the soap on the shelf", "StockSoap"),
        (FillWaterPump, "", "Stand at the pump until the tank is full", "FillPump"),
        (DropResource, "Showers use up soap and water", "Restock the soap shelf", "RestockSoap"),
        (UpgradeForItems, "The canteen is paid with batteries", "", "OpenKitchen"),
        (Upgrade, "Tables let prisoners eat", "Buy a dining table", "BuyTable"),
        (GrabOneResource, "", "Take food from the pantry crate", "TakeFood"),
        (DropResource, "", "Cook it on the stove", "CookFood"),
        (GrabOneResource, "", "Take the cooked pot", "TakePot"),
        (DropResource, "", "Serve it at the counter", "ServeFood"),
        (GrabOneFromManyPlaces, "Prisoners eat and leave dirty dishes", "Clear a dirty dish from the table", "ClearDish"),
        (DropResource, "", "Throw it in the trash", "TrashDish"),
        (Upgrade, "", "Upgrade your backpack to carry more", "UpgradeBackpack"),
    ];

    // Each zone with the zones that must be bought before it opens; cells open one after the other.
    private static readonly (string Zone, string[] After)[] Locks =
    [
        ("Cells A/A3", ["Cells A/A2"]), ("Cells A/A4", ["Cells A/A3"]),
        ("Power/E1", ["Cells A/A1"]), ("Power/E2", ["Cells A/A1"]),
        ("Showers/GS", ["Power/E1"]), ("Yard/SK", ["Power/E1"]), ("Yard/SP", ["Power/E1"]),
        ("Showers/H1", ["Showers/GS"]), ("Showers/H2", ["Showers/GS"]),
        ("Kitchen/KG", ["Showers/H1"]), ("Helpers/mS", ["Showers/H1"]),
        ("Cells B/GB", ["Cells A/A4", "Showers/H1"]),
        ("Cells B/B1", ["Cells B/GB"]), ("Cells B/B2", ["Cells B/GB"]), ("Cells B/B3", ["Cells B/GB"]), ("Cells B/B4", ["Cells B/GB"]),
        ("Showers/AP", ["Showers/H2"]), ("Helpers/mB", ["Power/E2"]),
        ("Kitchen/DT", ["Kitchen/KG"]), ("Helpers/mF", ["Kitchen/DT"]), ("Helpers/mK", ["Kitchen/DT"]), ("Helpers/mD", ["Cells B/GB"]),
        ("Cells B/NX", ["Cells B/GB", "Kitchen/DT", "Showers/H2"]),
    ];

    private readonly FirstPrisonPlaythrough _run;

    public FirstPrisonPlaythroughTests(FirstPrisonPlaythrough run) => _run = run;

    [Fact]
    public void PlaythroughFromAFreshSaveMeetsEveryTutorialStepInOrderWithItsHintsAndReports()
    {
        _run.Completed();
        var expectedReports = new List<string>();
        var expectedHints = new List<string>();
        foreach (var step in Steps)
        {
            expectedReports.Add(step.Name + "_start");
            expectedReports.Add($"{expectedReports.Count / 2 + 1:00}_{step.Name}");
            expectedHints.Add(step.PreHint);
            expectedHints.Add(step.Hint);
        }
        // A pre-hint is cleared 5 s after its step comes up, which leaves empty texts wherever a step waits long.
        expectedHints.RemoveAll(string.IsNullOrEmpty);

        Assert.Equal(expectedReports, _run.Tutorial.Analytics);
        Assert.Equal(expectedHints, _run.Tutorial.Hints.Where(h => h.Length > 0));
        // Steps with no pre-hint come up with an empty one and keep their hint on screen.
        Assert.Equal(["", Steps[0].Hint, "", Steps[1].Hint, "", Steps[2].Hint], _run.Tutorial.Hints.Take(6));
        Assert.Equal(Enumerable.Range(0, Steps.Length).Select(i => (0, Steps[i].Type, i)), _run.Tutorial.Finished);
        // The canteen's step says what to do with the batteries as they are fetched and paid.
        Assert.Contains("Take the batteries", _run.Tutorial.CustomHints);
        Assert.Contains("Pay with batteries to open a kitchen", _run.Tutorial.CustomHints);
    }

    [Fact]
    public void PlaythroughOpensEachZoneAfterTheZonesThatLockItAndEndsWithTheNextPrison()
    {
        _run.Completed();
        var order = _run.Unlocks.Order;

        Assert.Equal("Levels/01_Level", _run.StartScene);
        Assert.True(_run.Minutes <= FirstPrisonPlaythrough.MaxMinutes);
        // The tutorial's purchases come first and in its order.
        Assert.Equal(["Cells A/A1", "Cells A/A2", "Power/E1", "Showers/GS", "Showers/H1", "Kitchen/KG", "Kitchen/DT", "Yard/SK"], order.Take(8));
        foreach (var (zone, after) in Locks)
        {
            var at = order.IndexOf(zone);
            if (at < 0) continue;
            foreach (var locker in after)
                Assert.True(order.IndexOf(locker) is >= 0 and var l && l < at, $"{zone} was bought at {at} before {locker}: {string.Join(", ", order)}");
        }
        Assert.Equal("Cells B/NX", order[^1]);
        Assert.Contains("Cells B/NX@1", _run.Levels);
        Assert.Empty(_run.Errors);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(5)]
    [InlineData(2)]
    public void PlaythroughKilledPartWayAndRestoredFromItsSaveEndsAsTheUnbrokenOne(int crashAtPartOfTheRun)
    {
        _run.Completed();
        using var folder = new SaveFolder();
        var before = new TutorialLog();
        var unlocksBefore = new UnlockLog();
        List<string> promised;
        HashSet<string> converters;
        int stepAtCrash;
        using (var game = new PlayedGame(folder.Path, before))
        {
            var bot = new PlaythroughBot(game, unlocksBefore);
            bot.WaitForPrison();
            var crashAt = _run.Minutes / crashAtPartOfTheRun;
            bot.PlayUntil(_ => game.Minutes >= crashAt, $"the crash at {crashAt:0.0} minutes", FirstPrisonPlaythrough.MaxMinutes);
            converters = Converters(bot.Prison);
            promised = SavedProgress.Of(game.World, game.Inventory);
            stepAtCrash = before.Finished.Count;
            game.Crash();
        }

        var after = new TutorialLog();
        var unlocksAfter = new UnlockLog();
        using (var game = new PlayedGame(folder.Path, after))
        {
            var bot = new PlaythroughBot(game, unlocksAfter);
            bot.WaitForPrison();
            // The helpers come back from their generators a moment later, as on every start; an item waiting in a
            // converter may have become an order by the time the restored game is in play.
            var restored = SavedProgress.Of(game.World, game.Inventory);
            Assert.Equal(Comparable(promised, converters), Comparable(restored, converters));
            foreach (var line in promised.Where(l => Waiting(l, converters)))
                Assert.True(PaidCount(restored.Single(r => r.StartsWith(line[..(line.IndexOf(':') + 1)], StringComparison.Ordinal) && Waiting(r, converters))) <= PaidCount(line), line);
            var minions = promised.Single(line => line.StartsWith("minions ", StringComparison.Ordinal));
            bot.Idle(150);
            Assert.Contains(minions, SavedProgress.Of(game.World, game.Inventory));

            bot.PlayUntil(FirstPrisonPlaythrough.NextPrisonBought, "the purchase of the next prison", FirstPrisonPlaythrough.MaxMinutes);

            // Every zone of the unbroken run was bought, once, across the crash.
            Assert.Equal(_run.Unlocks.Order.Order(StringComparer.Ordinal), unlocksBefore.Order.Concat(unlocksAfter.Order).Order(StringComparer.Ordinal));
            // The tutorial goes on from the step it was at and no step is met twice.
            Assert.Equal(Enumerable.Range(0, Steps.Length), before.Finished.Concat(after.Finished).Select(f => f.Index));
            Assert.Equal(stepAtCrash, after.Finished.Count > 0 ? after.Finished[0].Index : Steps.Length);
            Assert.Equal(_run.SkipTickets, game.Inventory.GetResource(HYTags.Ads__SkipRewardedAds));
            Assert.Equal(_run.PetTickets, game.Inventory.GetResource(HYTags.Ads__PetTicket));
            Assert.Empty(game.Errors());
        }
    }

    /// <summary>The saved ids of the zones that turn what they are given into orders for a generator.</summary>
    private static HashSet<string> Converters(PrisonView prison)
    {
        var ids = new HashSet<string>();
        foreach (var zone in prison.DropZones)
        {
            if (prison.Has<HasAttached<ResourceGenerator>>(zone) && prison.Has<HasID>(zone))
                ids.Add(prison.Get<HasID>(zone).id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return ids;
    }

    private static bool Waiting(string line, HashSet<string> converters) =>
        line.Contains(": paid ", StringComparison.Ordinal) && converters.Contains(line[..line.IndexOf(':')]);

    private static int PaidCount(string line) => int.Parse(line[(line.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    private static List<string> Comparable(List<string> lines, HashSet<string> converters) =>
        lines.Where(l => !Waiting(l, converters) && !l.StartsWith("minions ", StringComparison.Ordinal)).ToList();
}
