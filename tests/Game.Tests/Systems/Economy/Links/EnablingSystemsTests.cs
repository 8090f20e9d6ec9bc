/*
 * Checks two ways in which a feature follows the condition of its entity. EnablingSystem keeps a
 * Disabled marker in line with the object's own active flag and the bought level, while the two
 * activating systems switch a building's object off and on with IsLocked. The constructor
 * registers the three together, and each test changes the inputs, steps the world and reads the
 * marker or the flag. Markers are tested in both directions, so they must be removed as well as
 * added.
 */
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Links;

[Collection(EngineLoopCollection.Name)]
public sealed class EnablingSystemsTests
{
    private readonly EconomyWorld _w = new();

    public EnablingSystemsTests() => _w.With(
        new EnablingSystem<Relax>(),
        new ActivatingLockedBuildingSystem<Roulette>(),
        new ActivatingLockedWaterPumpAutoSystem());

    // level -1: no Upgradable.
    [Theory]
    [InlineData(-1, true, true)]
    [InlineData(-1, false, false)]
    [InlineData(0, true, false)]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(3, false, false)]
    public void AFeatureIsOnExactlyWhileItsEntityIsBoughtAndItsOwnObjectIsActive(int level, bool active, bool enabled)
    {
        var place = _w.Object("Place", out var obj);
        _w.Add<Relax>(place);
        // An entity without Upgradable counts as bought; one at level 0 does not, even with its
        // object active.
        if (level >= 0) _w.Add<Upgradable>(place).currentLevel = level;
        obj.SetActive(active);

        _w.Step();
        Assert.Equal(!enabled, _w.Has<Disabled<Relax>>(place));

        // And back the other way in one run.
        if (enabled)
        {
            obj.SetActive(false);
        }
        else
        {
            obj.SetActive(true);
            // Turning on needs both conditions. The row (0, false) therefore gets an active object
            // and level 1, while turning off above needs only the inactive object.
            if (level >= 0) _w.Get<Upgradable>(place).currentLevel = 1;
        }
        _w.Step();
        Assert.Equal(enabled, _w.Has<Disabled<Relax>>(place));
    }

    [Fact]
    public void OnlyTheEntitysOwnActiveFlagCountsNotItsParents()
    {
        var parent = new GameObject("Parent");
        var place = _w.Object("Place", out var obj);
        _w.Add<Relax>(place);
        obj.Transform.SetParent(parent.Transform);
        // The child's own flag stays true although it is no longer active in the hierarchy, so the
        // feature must stay on.
        parent.SetActive(false);

        _w.Step();

        Assert.False(_w.Has<Disabled<Relax>>(place));
    }

    [Fact]
    public void ALockedBuildingIsHiddenAtItsPlaceAndShownAgainOnceUnlocked()
    {
        var roulette = LockedBuilding<Roulette>(out var rouletteObject);
        var pump = LockedBuilding<WaterPumpAuto>(out var pumpObject);
        // Locked and a Roulette, but without Building, so its object must stay visible.
        var notBuilding = _w.Object("Roulette sign", out var signObject);
        _w.Add<Roulette>(notBuilding);
        _w.Add<IsLocked>(notBuilding);

        _w.Step();
        Assert.False(rouletteObject.ActiveSelf);
        Assert.False(pumpObject.ActiveSelf);
        Assert.True(signObject.ActiveSelf);

        _w.Del<IsLocked>(roulette);
        _w.Del<IsLocked>(pump);
        _w.Step();
        Assert.True(rouletteObject.ActiveSelf);
        Assert.True(pumpObject.ActiveSelf);
    }

    /// <summary>
    /// Adds the three components that together get an object hidden; the caller removes IsLocked to
    /// have it shown again.
    /// </summary>
    private int LockedBuilding<T>(out GameObject obj) where T : struct
    {
        var entity = _w.Object(typeof(T).Name, out obj);
        _w.Add<T>(entity);
        _w.Add<Building>(entity);
        _w.Add<IsLocked>(entity);
        return entity;
    }
}
