/*
 * Runs the upgrade systems in an EconomyWorld and checks what a level change does to components,
 * inventory, sounds and graphics. The constructor fixes the order: start level and purchase first,
 * the reactions next, then a probe that logs each LevelChanged, and the reset last. The probe has
 * to sit before ResetStatesSystem, or the markers it reads would be gone. Tests build entities,
 * set a payment or a StartLevel, step the world and compare. The test of saved levels and locks
 * builds its own world, because it needs the lock systems.
 */
using System.Numerics;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Systems.Economy.Upgrades;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Upgrades;

/// <summary>The start level, the level-up and the level reactions in their order, then the reset at the end of the step.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class UpgradeSystemsTests
{
    private readonly EconomyWorld _w = new();
    private readonly RecordingInventory _inventory = new();
    private readonly RecordingAudio _audio = new();
    /// <summary>
    /// Grows over the whole test and is not cleared between steps, so a change reported twice shows
    /// up as a second entry.
    /// </summary>
    private readonly List<string> _levelChanges = new();

    public UpgradeSystemsTests()
    {
        // The jail table has three rows and the shower table two, so level 2 is the last row of
        // the first but already past the end of the second.
        _w.Container.Bind(DataAssetLoader.Load<JailUpgradeData>(
            """{ "upgradeParameters": [ { "sleepTime": 10, "sleepReward": 1 }, { "sleepTime": 9, "sleepReward": 2 }, { "sleepTime": 8, "sleepReward": 3 } ] }""", "jail"));
        _w.Container.Bind(DataAssetLoader.Load<ShowerUpgradeData>(
            """{ "upgradeParameters": [ { "time": 4, "activityReward": 5 }, { "time": 3, "activityReward": 7 } ] }""", "shower"));
        _w.With([_inventory, _audio],
            new SetStartLevelSystem(),
            new DropZoneUpgradeSystem(),
            new UpdateJailParametersSystem(),
            new UpdateActivityParametersSystem<Shower, ShowerParameters, ShowerUpgradeData>(),
            new UpdateUpgradableGraphicSystem(),
            new UpdateRoomAnimationGraphicSystem(),
            new ProbeSystem(world =>
            {
                // StartLevelApplied tells a restored level from a purchase, giving entries such as
                // "7 start 2" or "7 bought 1" for entity 7.
                foreach (var entity in world.Filter<LevelChanged>().End())
                    _levelChanges.Add($"{entity} {(world.GetPool<StartLevelApplied>().Has(entity) ? "start" : "bought")} {world.GetPool<Upgradable>().Get(entity).currentLevel}");
            }),
            new ResetStatesSystem());
    }

    /// <summary>
    /// A step takes at most one level, and the surplus is refunded instead of being kept for the
    /// next price. With prices 10 and 10 and 25 paid, 15 goes back as cash although it would cover
    /// level 2. A payment of 9 stays in the zone, and a price of 0 is met by an empty one.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0, 1, 0)]
    [InlineData(10, 15, 5, 1, 0)]
    [InlineData(10, 25, 15, 1, 0)]
    [InlineData(10, 9, 0, 0, 9)]
    [InlineData(0, 0, 0, 1, 0)]
    public void APaidPriceTakesOneLevelAndTheSurplusGoesBackAsCash(int price, int paid, int refund, int level, int rest)
    {
        var zone = Zone([price, price]);
        _w.Get<ItemsDropZone>(zone).itemsCount = paid;
        _w.Get<ItemsDropZone>(zone).currentDropCharacter = _w.Pack(_w.Object("Player"));

        _w.Step();

        Assert.Equal(level, _w.Get<Upgradable>(zone).currentLevel);
        Assert.Equal(rest, _w.Get<ItemsDropZone>(zone).itemsCount);
        Assert.Equal(refund == 0 ? [] : [("Items/Cash", refund)], _inventory.Added);
        Assert.Equal(level == 1 ? [$"{zone} bought 1"] : [], _levelChanges);
        Assert.Equal(level == 1, _w.Get<ItemsDropZone>(zone).currentDropCharacter == default);
    }

    [Fact]
    public void AZoneAtTheEndOfItsPriceTableNeverLevelsUpWhateverItHolds()
    {
        // Two prices allow two purchases, so at level 2 there is no price left to look up and the
        // 100 items must stay.
        var zone = Zone([5, 5]);
        _w.Get<Upgradable>(zone).currentLevel = 2;
        _w.Get<ItemsDropZone>(zone).itemsCount = 100;

        _w.Step(3);

        Assert.Equal(2, _w.Get<Upgradable>(zone).currentLevel);
        Assert.Equal(100, _w.Get<ItemsDropZone>(zone).itemsCount);
        Assert.Empty(_levelChanges);
    }

    [Fact]
    public void ALockedZoneKeepsWhatWasPaidAndLevelsUpInTheStepAfterItsUnlock()
    {
        var zone = Zone([5]);
        _w.Add<IsLocked>(zone);
        _w.Get<ItemsDropZone>(zone).itemsCount = 5;
        // The lock must hold the payment back without consuming it: the level-up after the unlock
        // is paid with these same 5 items.
        _w.Step(2);
        Assert.Equal(0, _w.Get<Upgradable>(zone).currentLevel);

        _w.Del<IsLocked>(zone);
        _w.Step();

        Assert.Equal(1, _w.Get<Upgradable>(zone).currentLevel);
    }

    [Fact]
    public void ALevelUpRestartsTheEffectAndPlaysTheSound()
    {
        var zone = Zone([1]);
        var effect = new GameObject("Effect");
        var enables = effect.AddComponent<EnableCounter>();
        _w.Add<UpgradeVFX>(zone).upgradeVFX = effect;
        var sound = new HYTag("5f0c1c62-7b1d-4c4e-9f00-7d0f3c1a2b3c", "SFX/RewardLevel");
        _w.Add<UpgradeSFX>(zone).sfxTag = sound;
        // The count is read after a host step so that enabling at creation is not mistaken for the
        // restart. The effect starts out active, so one more enable means it was switched off and
        // on again.
        _w.Host.Step();
        var before = enables.Count;
        _w.Get<ItemsDropZone>(zone).itemsCount = 1;

        _w.Step();

        Assert.True(effect.ActiveSelf);
        Assert.Equal(before + 1, enables.Count);
        Assert.Equal([sound], _audio.Played);
    }

    /// <summary>
    /// Level 0 is what the zone has already and 3 lies past its two prices, yet both are written as
    /// given and reported. The second step shows that StartLevel is consumed, since a leftover
    /// would add another entry.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void AStartLevelIsAppliedOnceAndRunsEveryLevelReactionEvenWhenItChangesNothing(int start)
    {
        var zone = Zone([1, 1]);
        _w.Add<StartLevel>(zone).level = start;

        _w.Step(2);

        Assert.Equal(start, _w.Get<Upgradable>(zone).currentLevel);
        Assert.False(_w.Has<StartLevel>(zone));
        Assert.Equal([$"{zone} start {start}"], _levelChanges);
    }

    [Theory]
    [InlineData(0, 10f, 1)]
    [InlineData(2, 8f, 3)]
    [InlineData(5, 8f, 3)]
    public void ACellAndAnActivityTakeTheRowOfTheirLevelAndTheLastRowPastTheTable(int level, float sleepTime, int sleepReward)
    {
        var cell = _w.Object("Cell");
        _w.Add<Jail>(cell);
        _w.Add<Upgradable>(cell);
        _w.Add<StartLevel>(cell).level = level;
        var shower = _w.Object("Shower");
        _w.Add<Shower>(shower);
        _w.Add<Activity>(shower);
        _w.Add<Upgradable>(shower);
        _w.Add<StartLevel>(shower).level = level;

        _w.Step();

        Assert.Equal(new JailParameters { sleepTime = sleepTime, sleepReward = sleepReward }, _w.Get<Jail>(cell).JailParameters);
        Assert.Equal(level == 0 ? 5 : 7, _w.Get<Activity>(shower).ActivityParameters.GetActivityReward());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void TheGraphicOfTheLevelIsShownAloneAndPopsInToItsAuthoredScale(int level, int shown)
    {
        var (entity, graphics) = WithGraphics(2);
        _w.Add<StartLevel>(entity).level = level;

        _w.Step();
        // The world step leaves the graphic at scale zero; the growth happens in the host steps
        // after it, and 30 are enough to finish it.
        Assert.Equal(Vector3.Zero, graphics[shown].Transform.LocalScale);
        _w.Host.Step(30);

        for (var i = 0; i < graphics.Length; i++) Assert.Equal(i == shown, graphics[i].ActiveSelf);
        Assert.Equal(new Vector3(2f), graphics[shown].Transform.LocalScale);
    }

    [Fact]
    public void ALevelChangeInTheMiddleOfAPopInStillGrowsTheGraphicToItsAuthoredScale()
    {
        var (entity, graphics) = WithGraphics(1);
        _w.Add<StartLevel>(entity).level = 1;
        _w.Step();
        _w.Host.Step(4);

        // The marker is added by hand while the graphic is only partly grown. A pop-in that took
        // the current scale as its target would stop short of 2.
        _w.Add<LevelChanged>(entity);
        _w.Step();
        _w.Host.Step(30);

        Assert.Equal(new Vector3(2f), graphics[0].Transform.LocalScale);
    }

    [Theory]
    [InlineData(0, true, "begin")]
    [InlineData(0, false, "begin")]
    [InlineData(2, true, "end")]
    [InlineData(1, false, "anim")]
    public void ARoomShowsItsBeginPhaseUnbuiltItsAnimationWhenBoughtAndItsEndWhenRestored(int level, bool atStart, string phase)
    {
        var zone = Zone([1, 1, 1]);
        var phases = new[] { new GameObject("begin"), new GameObject("anim"), new GameObject("end") };
        _w.Add<RoomAnimation>(zone) = new RoomAnimation
        {
            beginPhaseObject = phases[0].Transform,
            animPhaseObject = phases[1].Transform,
            endPhaseObject = phases[2].Transform,
        };
        // Three routes to a level change: a StartLevel is a restored level, a payment is a real
        // purchase, and a bare LevelChanged at level 0 is neither. Level 0 must show the begin
        // phase by the first route and by the last.
        if (atStart) _w.Add<StartLevel>(zone).level = level;
        else if (level > 0) _w.Get<ItemsDropZone>(zone).itemsCount = 1;
        else _w.Add<LevelChanged>(zone);

        _w.Step();

        Assert.Equal([phase], Array.ConvertAll(Array.FindAll(phases, p => p.ActiveSelf), p => p.Name));
    }

    [Fact]
    public void LevelsSavedInAnEarlierRunAreAppliedInTheFirstStepAndTheirLocksAreNeverSeen()
    {
        var group = new EconomyWorld();
        var seenLocked = false;
        var locker = group.Object("Locker", out var lockerObject);
        group.Add<Upgradable>(locker);
        var building = group.Object("Building");
        group.Add<LockedBy>(building).gameObjects = [lockerObject];
        // What the load systems leave on a bought building: its saved level to apply.
        group.Add<StartLevel>(locker).level = 2;
        // SetStartLevelSystem comes before the lock systems so that the locker is at level 2 when
        // they look at it. The probe stands after both, so it sees the lock state each step ends
        // with, and |= keeps a sighting from any of the three steps.
        group.With(
            new SetStartLevelSystem(),
            new LockedByInitSystem(),
            new LockedBySystem(),
            new ProbeSystem(world => seenLocked |= world.GetPool<IsLocked>().Has(building)),
            new ResetStatesSystem());

        group.Step(3);

        Assert.Equal(2, group.Get<Upgradable>(locker).currentLevel);
        Assert.False(seenLocked);
    }

    private int Zone(int[] prices)
    {
        var zone = _w.Object("Zone");
        _w.Add<Upgradable>(zone);
        // A table of n prices lets a zone buy n levels, counted from level 0.
        _w.Add<UpgradablePrices>(zone).upgradePrices = Array.ConvertAll(prices, p => new UpgradePrice { value = p });
        _w.Add<ItemsDropZone>(zone);
        return zone;
    }

    private (int Entity, GameObject[] Graphics) WithGraphics(int count)
    {
        var entity = _w.Object("Building");
        _w.Add<Upgradable>(entity);
        var graphics = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            graphics[i] = new GameObject($"Level {i}");
            graphics[i].Transform.LocalScale = new Vector3(2f);
        }
        _w.Add<UpgradableGraphics>(entity).graphics = graphics;
        return (entity, graphics);
    }
}
