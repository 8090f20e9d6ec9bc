/*
 * Plays locked zones through the early-unlock systems, from the wait inside the zone to a granted
 * unlock that survives a restart. Start builds one session, made of a save service over the shared
 * store, a world with the systems, and a player, and it records each request for the ad pop-up.
 * Tests create zones with LockedZone, move the player with Enter and Leave, and answer an offer by
 * broadcasting the grant event themselves. Waits are counted in fixed steps, and Enter and Leave
 * each use up one.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Save;
using Ironbar.Game.Save.Systems;
using Ironbar.Game.Systems.Economy.Upgrades;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Upgrades;

/// <summary>
/// Locked zones offering an early unlock: the one-second wait, the request, the grant, and the unlock applied
/// after the save of the step, through the early-unlock load and save and the step's timers.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class EarlyUnlockTests : IDisposable
{
    /// <summary>
    /// Outlives a single session: a second Start reads what the first one saved here.
    /// </summary>
    private readonly InMemoryPreferencesStore _store = new();
    /// <summary>
    /// Not readonly, because the restart test replaces the world and the save service.
    /// </summary>
    private ItemsWorld _w;
    private SaveService _save;
    private int _player;
    private readonly List<(HYScreen Screen, PackedEntity Zone)> _requests = new();

    public EarlyUnlockTests() => (_w, _save) = Start();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Containers are loaded before the world exists, so the load system finds them in its first
    /// step. The method sets _player itself but only returns the world and the save service, so the
    /// caller has to assign both before using the helpers below.
    /// </summary>
    private (ItemsWorld, SaveService) Start()
    {
        var save = new SaveService(_store);
        save.LoadContainers();
        var w = new ItemsWorld();
        w.Events.AddListener<HYScreen, PackedEntity>(HYEvents.Ads__RequestRewardedAdsPopUp, (_, screen, zone) => _requests.Add((screen, zone)));
        // Loading stands first, and saving stands ahead of applying. A grant is therefore both
        // recorded and carried out within the one step that follows it.
        w.With([save],
            new LoadEarlyUnlockSystem(),
            new SetTimerStateSystem(),
            new TimerSystem(),
            new DropZoneRequestEarlyUnlockSystem(),
            new EarlyUnlockByAdsSystem(),
            new DisablingEarlyUnlockWaterPumpZoneSystem(),
            new SaveEarlyUnlockSystem(),
            new ApplyEarlyUnlockSystem());
        _player = w.Object("Player");
        w.Add<Player>(_player);
        w.Ads.RewardedReady = true;
        return (w, save);
    }

    /// <summary>
    /// The id ties a zone to its saved record. With earlyUnlock false the zone is locked in the
    /// same way but makes no offer of its own.
    /// </summary>
    private int LockedZone(int id, bool earlyUnlock = true)
    {
        var zone = _w.Object("Zone" + id);
        _w.Add<HasID>(zone).id = id;
        _w.Add<Upgradable>(zone);
        _w.Add<UpgradablePrices>(zone).upgradePrices = [new UpgradePrice { value = 100 }];
        _w.Add<ItemsDropZone>(zone);
        _w.Add<IsLocked>(zone);
        _w.Add<LockedByEntities>(zone).lockersPackedEntities = new List<PackedEntity> { _w.Pack(_w.Object("Locker")) };
        if (earlyUnlock) _w.Add<EarlyUnlockable>(zone);
        return zone;
    }

    /// <summary>
    /// The enter event lives for exactly one step, while the contact set by Touch lasts until
    /// Leave. A test that goes on stepping therefore has a player who stands in the zone without
    /// entering it again.
    /// </summary>
    private void Enter(int zone)
    {
        _w.Add<HYTrigger3D_Enter>(zone).Other.Add(_w.Pack(_player));
        _w.Touch(zone, _player);
        _w.Step();
        _w.Del<HYTrigger3D_Enter>(zone);
    }

    /// <summary>
    /// Contact ends before the step, so the systems see the exit event and the missing contact
    /// together.
    /// </summary>
    private void Leave(int zone)
    {
        _w.Untouch(zone);
        _w.Add<HYTrigger3D_Exit>(zone).Other.Add(_w.Pack(_player));
        _w.Step();
        _w.Del<HYTrigger3D_Exit>(zone);
    }

    /// <summary>
    /// Rounds to whole fixed steps: at 0.02 s a step, half a second is 25.
    /// </summary>
    private static int Steps(float seconds) => (int)MathF.Round(seconds / Ironbar.Engine.Time.FixedDeltaTime);

    [Fact]
    public void StandingOneSecondInALockedZoneRequestsTheOfferOnceAndAGrantUnlocksItForGood()
    {
        var zone = LockedZone(1);
        Enter(zone);
        // Enter has already used one step, so this stops one short of a full second. The three
        // steps after it reach two past the second, which leaves room for the step in which the
        // timer ends.
        _w.Step(Steps(1f) - 2);
        Assert.Empty(_requests);
        _w.Step(3);
        Assert.Equal([(HYScreens.PopUps__EarlyUnlockForAds, _w.Pack(zone))], _requests);
        _w.Step(Steps(2f));
        Assert.Single(_requests);

        _w.Events.Broadcast(HYEvents.Ads__GrantEarlyUnlockReward, _w.Pack(zone));
        _w.Step();

        Assert.False(_w.Has<IsLocked>(zone));
        Assert.False(_w.Has<LockedByEntities>(zone));
        Assert.False(_w.Has<EarlyUnlockable>(zone));
        // The record is found by the zone's id, not by its entity.
        Assert.True(_save.EarlyUnlockContainers.GetContainer(1, out var record) && record.value);
    }

    [Fact]
    public void WalkingWhenTheSecondEndsOrEnteringWithoutAReadyAdGetsNoOfferUntilTheNextEntry()
    {
        var walkedIn = LockedZone(1);
        // The player is still walking when the second runs out. Standing still afterwards must not
        // bring the offer back, since the wait belongs to the entry.
        _w.Add<IsMoving>(_player);
        Enter(walkedIn);
        _w.Step(Steps(2f));
        _w.Del<IsMoving>(_player);
        _w.Step(Steps(1f));
        Assert.Empty(_requests);

        Leave(walkedIn);
        // No ad is ready at the moment of entry, so no timer starts, and an ad that becomes ready
        // later does not start one.
        _w.Ads.RewardedReady = false;
        var noAd = LockedZone(2);
        Enter(noAd);
        _w.Ads.RewardedReady = true;
        _w.Step(Steps(2f));
        Assert.False(_w.Has<Ironbar.Game.Data.Components.Timer>(noAd));
        Assert.Empty(_requests);

        Leave(noAd);
        Enter(noAd);
        _w.Step(Steps(1f) + 1);
        Assert.Equal([(HYScreens.PopUps__EarlyUnlockForAds, _w.Pack(noAd))], _requests);
    }

    [Fact]
    public void LeavingAfterHalfASecondStopsTheWaitAndEnteringAgainWaitsAFullSecond()
    {
        var zone = LockedZone(1);
        Enter(zone);
        _w.Step(Steps(0.5f));
        Leave(zone);
        Assert.False(_w.Has<Ironbar.Game.Data.Components.Timer>(zone));

        Enter(zone);
        // Together with Enter this is two steps short of a full second. A wait resumed from the
        // earlier half second would have ended long before.
        _w.Step(Steps(1f) - 3);
        Assert.Empty(_requests);
        _w.Step(4);
        Assert.Single(_requests);
    }

    [Fact]
    public void TheWaterPumpsEarlyUnlockUnlocksEveryPumpUpgradeZoneAndKeepsItsOwnLock()
    {
        var offer = LockedZone(1);
        _w.Add<WaterPumpEarlyUnlock>(offer);
        var pumpZones = new[] { LockedZone(2, earlyUnlock: false), LockedZone(3, earlyUnlock: false) };
        foreach (var pumpZone in pumpZones) _w.Add<WaterPumpUpgradeZone>(pumpZone);
        // A control: locked like the pump zones but without WaterPumpUpgradeZone, so the grant
        // must pass it by.
        var other = LockedZone(4, earlyUnlock: false);
        _w.Step();

        _w.Events.Broadcast(HYEvents.Ads__GrantEarlyUnlockReward, _w.Pack(offer));
        _w.Step();

        Assert.All(pumpZones, z => Assert.False(_w.Has<IsLocked>(z) || _w.Has<LockedByEntities>(z)));
        // The offer only passes the unlock on. Its own lock stays, and it stops being
        // EarlyUnlockable.
        Assert.True(_w.Has<IsLocked>(offer));
        Assert.False(_w.Has<EarlyUnlockable>(offer));
        Assert.True(_w.Has<IsLocked>(other));
    }

    [Fact]
    public void APumpUnlockedTheOrdinaryWayHidesThePumpsOffer()
    {
        var offer = LockedZone(1);
        _w.Add<WaterPumpEarlyUnlock>(offer);
        var pumpZone = LockedZone(2, earlyUnlock: false);
        _w.Add<WaterPumpUpgradeZone>(pumpZone);
        _w.Step();
        Assert.True(_w.Get<Halyard.ECS.Runtime.GameObjectRef>(offer).instance.ActiveSelf);

        // Taking the lock off directly plays the part of an ordinary unlock. No grant is involved,
        // yet the offer's object must be switched off in the next step.
        _w.Del<IsLocked>(pumpZone);
        _w.Step();

        Assert.False(_w.Get<Halyard.ECS.Runtime.GameObjectRef>(offer).instance.ActiveSelf);
    }

    [Fact]
    public void AGrantedEarlyUnlockIsAppliedAgainAfterARestartWithoutAnAd()
    {
        var zone = LockedZone(7);
        _w.Step();
        _w.Events.Broadcast(HYEvents.Ads__GrantEarlyUnlockReward, _w.Pack(zone));
        _w.Step();
        // The next session shares nothing but _store with this one, so the granted record has to
        // be in it before the world is disposed.
        _save.OnUpdate();
        _w.Dispose();

        (_w, _save) = Start();
        var restarted = LockedZone(7);
        // Has a different id and no saved grant, which shows that the record unlocks only the zone
        // it belongs to.
        var neighbour = LockedZone(8);
        _w.Step();

        Assert.False(_w.Has<IsLocked>(restarted));
        Assert.False(_w.Has<EarlyUnlockable>(restarted));
        Assert.True(_w.Has<IsLocked>(neighbour));
        Assert.Empty(_requests);
    }
}
