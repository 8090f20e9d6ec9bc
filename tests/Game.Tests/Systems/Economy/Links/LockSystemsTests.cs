/*
 * Checks how IsLocked is put on and taken off by three sources: locker objects listed in LockedBy,
 * a needed number of prisoners, and an owner's DeactivateObjects list. LockedBy names GameObjects,
 * and LockedByEntities holds the entity handles that the lock is judged by afterwards. Tests that
 * set _watched also get a log in _seen of the lock at three points of each step, which shows
 * changes that are undone before the step ends.
 */
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Links;

/// <summary>The lock systems in their order, between a probe at the start of the step and one after them.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class LockSystemsTests
{
    private readonly EconomyWorld _w = new();
    private readonly List<string> _seen = new();
    /// <summary>
    /// Below zero means that no entity is watched and Record logs nothing. It must be set before
    /// the first step for a full log.
    /// </summary>
    private int _watched = -1;

    /// <summary>
    /// The middle probe is needed because LockedByPrisonersCountSystem can take off a lock that the
    /// locker systems put on earlier in the same step.
    /// </summary>
    public LockSystemsTests() => _w.With(
        new ProbeSystem(_ => Record("start")),
        new LockedByInitSystem(),
        new LockedBySystem(),
        new ProbeSystem(_ => Record("after lockers")),
        new LockedByPrisonersCountSystem(),
        new DeactivateObjectsSystem(),
        new ProbeSystem(_ => Record("end")));

    public enum Locker
    {
        Level0,
        Level1,
        NotUpgradable,
        Dead,
    }

    [Theory]
    [InlineData(Locker.Level0, true)]
    [InlineData(Locker.Level1, false)]
    [InlineData(Locker.NotUpgradable, false)]
    [InlineData(Locker.Dead, false)]
    public void OnlyALiveUnboughtUpgradableLockerHoldsTheLock(Locker kind, bool locked)
    {
        var locker = _w.Object("Locker", out var lockerObject);
        // The Dead locker also gets level 0, which would hold the lock if it were alive, so its
        // death alone explains the release.
        if (kind != Locker.NotUpgradable) _w.Add<Upgradable>(locker).currentLevel = kind == Locker.Level1 ? 1 : 0;
        var building = LockedBy(lockerObject);
        if (kind == Locker.Dead) _w.World.DelEntity(locker);

        _w.Step(2);

        Assert.Equal(locked, _w.Has<IsLocked>(building));
        Assert.Equal(locked, _w.Has<LockedByEntities>(building));
        // LockedBy is gone in all four cases, even while the lock holds, because LockedByEntities
        // has taken over from it.
        Assert.False(_w.Has<LockedBy>(building));
    }

    [Fact]
    public void TheLockIsHeldWhileAnyLockerIsUnboughtAndEndsForGoodWhenTheLastIsBought()
    {
        var first = _w.Object("First", out var firstObject);
        var second = _w.Object("Second", out var secondObject);
        _w.Add<Upgradable>(first);
        _w.Add<Upgradable>(second);
        var building = LockedBy(firstObject, secondObject);
        _w.Step();
        _w.Get<Upgradable>(first).currentLevel = 1;
        _w.Step();
        Assert.True(_w.Has<IsLocked>(building));

        _w.Get<Upgradable>(second).currentLevel = 1;
        _w.Step();
        // Going back to level 0 must not lock the building again: LockedByEntities went with the
        // last purchase, so no list is left to judge.
        _w.Get<Upgradable>(second).currentLevel = 0;
        _w.Step();

        Assert.False(_w.Has<IsLocked>(building));
        Assert.False(_w.Has<LockedByEntities>(building));
    }

    [Fact]
    public void AnEntityWhoseLockersAreAllBoughtIsNeverSeenLocked()
    {
        var locker = _w.Object("Locker", out var lockerObject);
        _w.Add<Upgradable>(locker).currentLevel = 2;
        // Watched from the start, because a lock added and removed within one step would not show
        // in a check after the step.
        _watched = LockedBy(lockerObject);

        _w.Step(2);

        Assert.DoesNotContain(_seen, s => s.EndsWith("locked"));
    }

    [Fact]
    public void AnUnsetLockerVoidsTheWholeLockAndTheAuthoredListStays()
    {
        var locker = _w.Object("Locker", out var lockerObject);
        _w.Add<Upgradable>(locker);
        // The other locker is unbought and would lock the building on its own. The null entry
        // prevents that: the handle list stays empty and LockedBy is not removed, even after three
        // steps.
        var building = LockedBy(lockerObject, null);

        _w.Step(3);

        Assert.False(_w.Has<IsLocked>(building));
        Assert.True(_w.Has<LockedBy>(building));
        Assert.Empty(_w.Get<LockedByEntities>(building).lockersPackedEntities!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEmptyOrMissingLockerListReleasesAtTheFirstRun(bool missing)
    {
        _watched = _w.Object("Building");
        // A null list and an empty one must give the same result: no lock at any probe, and both
        // locker components gone after one step.
        _w.Add<LockedBy>(_watched).gameObjects = missing ? null : [];

        _w.Step();

        Assert.DoesNotContain(_seen, s => s.EndsWith("locked"));
        Assert.False(_w.Has<LockedBy>(_watched) || _w.Has<LockedByEntities>(_watched));
    }

    [Fact]
    public void ALockerWithoutAnEntityIsLeftOutOfTheList()
    {
        var locker = _w.Object("Locker", out var lockerObject);
        _w.Add<Upgradable>(locker);
        // Unlike a null entry, an object without an entity is only skipped. The locker after it
        // still enters the list and holds the lock.
        var building = LockedBy(new GameObject("Unmapped"), lockerObject);

        _w.Step();

        Assert.Equal([_w.Pack(locker)], _w.Get<LockedByEntities>(building).lockersPackedEntities!);
        Assert.True(_w.Has<IsLocked>(building));
    }

    [Fact]
    public void APrisonerCountLockOpensWithTheLastNeededPrisonerAndStaysOpen()
    {
        var building = _w.Object("Gym");
        _w.Add<LockedByPrisonersCount>(building).count = 3;
        // Two prisoners count and the third has no jail or SpawnedItem yet, so the total is 2 of 3
        // and the lock holds.
        var prisoners = new[] { Jailed(), Jailed(), _w.Object("Prisoner") };
        _w.Add<Prisoner>(prisoners[2]);
        _w.Step();
        Assert.True(_w.Has<IsLocked>(building));

        _w.Add<HasAttached<Jail>>(prisoners[2]);
        _w.Add<SpawnedItem>(prisoners[2]);
        _w.Step();
        Assert.False(_w.Has<IsLocked>(building));
        Assert.False(_w.Has<LockedByPrisonersCount>(building));

        // The count falls back below 3, but LockedByPrisonersCount was removed when the lock
        // opened, so nothing locks the building again.
        foreach (var prisoner in prisoners) _w.Del<SpawnedItem>(prisoner);
        _w.Step();
        Assert.False(_w.Has<IsLocked>(building));
    }

    [Fact]
    public void TheEndOfAPrisonerLockFreesTheEntityUntilItsUnboughtLockerLocksItAgainNextStep()
    {
        var locker = _w.Object("Locker", out var lockerObject);
        _w.Add<Upgradable>(locker);
        _watched = LockedBy(lockerObject);
        _w.Add<LockedByPrisonersCount>(_watched).count = 1;
        Jailed();

        _w.Step(3);

        // In step 1 the locker locks the entity, then the count of 1 is met and the lock is taken
        // off, so the step ends free. In step 2 the count component is gone, the locker is still
        // unbought, and the new lock stays.
        Assert.Equal(
            ["start 1 free", "after lockers 1 locked", "end 1 free", "start 2 free", "after lockers 2 locked", "end 2 locked",
             "start 3 locked", "after lockers 3 locked", "end 3 locked"],
            _seen);
    }

    [Fact]
    public void AnUnlockedOwnerHidesTheEarlyUnlockZonesAndLocksEverythingElseItListsEveryStep()
    {
        var owner = _w.Object("Owner");
        _w.Add<IsLocked>(owner);
        var zone = _w.Object("Zone", out var zoneObject);
        _w.Add<EarlyUnlockable>(zone);
        var other = _w.Object("Other", out var otherObject);
        // The null and the unmapped object stand before otherObject, so the system has to pass
        // over both to reach it.
        _w.Add<DeactivateObjects>(owner).gameObjects = [zoneObject, null, new GameObject("Unmapped"), otherObject];
        _w.Step();
        Assert.True(zoneObject.ActiveSelf);
        Assert.False(_w.Has<IsLocked>(other));

        _w.Del<IsLocked>(owner);
        _w.Step();
        Assert.False(zoneObject.ActiveSelf);
        Assert.False(_w.Has<IsLocked>(zone));
        Assert.True(_w.Has<IsLocked>(other));

        // The lock is taken off by hand and must return in the next step, which shows that the
        // list is applied again and not just once.
        _w.Del<IsLocked>(other);
        _w.Step();
        Assert.True(_w.Has<IsLocked>(other));
    }

    private int LockedBy(params GameObject?[] lockers)
    {
        var building = _w.Object("Building");
        _w.Add<LockedBy>(building).gameObjects = lockers;
        return building;
    }

    private int Jailed()
    {
        var prisoner = _w.Object("Prisoner");
        _w.Add<Prisoner>(prisoner);
        _w.Add<HasAttached<Jail>>(prisoner);
        _w.Add<SpawnedItem>(prisoner);
        return prisoner;
    }

    private int _probeStep;

    /// <summary>
    /// Only the "start" probe advances the counter, so the three entries of one step share a
    /// number, as in "start 2 free" and "end 2 locked".
    /// </summary>
    private void Record(string where)
    {
        if (where == "start") _probeStep++;
        if (_watched >= 0) _seen.Add($"{where} {_probeStep} {(_w.Has<IsLocked>(_watched) ? "locked" : "free")}");
    }
}
