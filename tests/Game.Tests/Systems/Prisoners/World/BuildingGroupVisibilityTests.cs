/*
 * Checks how a building group switches the game objects of its linked buildings on and off. Each
 * test builds entities in an EconomyWorld, adds or removes the group's Disabled marker, runs a
 * step and reads ActiveSelf. The constructor registers the enabling system for two kinds, one
 * tested with a list of buildings and one without.
 */
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

[Collection(EngineLoopCollection.Name)]
public sealed class BuildingGroupVisibilityTests
{
    private readonly EconomyWorld _w = new();

    public BuildingGroupVisibilityTests() =>
        _w.With(new AttachedBuildingsEnablingSystem<ShowersGroup>(), new AttachedBuildingsEnablingSystem<MiningZone>());

    [Fact]
    public void AGroupShowsItsBuildingsWhileEnabledAndHidesThemWhileDisabled()
    {
        var group = _w.Object("Showers group");
        _w.Add<ShowersGroup>(group);
        var links = _w.Add<HasAttachedMany<Building>>(group).attachedEntities!;
        var first = _w.Object("Shower 1", out var firstObject);
        var second = _w.Object("Shower 2", out var secondObject);
        var gone = _w.Object("Shower 3");
        links.Add(_w.Pack(first));
        links.Add(_w.Pack(gone));
        links.Add(_w.Pack(second));
        // Deleted after it was packed, so the list keeps a dead link between two live ones; the
        // system has to pass over it and still reach the second shower.
        _w.World.DelEntity(gone);
        // Switched off beforehand, so the first assertion proves that the system turns objects on.
        secondObject.SetActive(false);

        _w.Step();
        Assert.True(firstObject.ActiveSelf && secondObject.ActiveSelf);

        _w.Add<Disabled<ShowersGroup>>(group);
        _w.Step();
        Assert.False(firstObject.ActiveSelf || secondObject.ActiveSelf);

        _w.Del<Disabled<ShowersGroup>>(group);
        _w.Step();
        Assert.True(firstObject.ActiveSelf && secondObject.ActiveSelf);
    }

    [Fact]
    public void AKindWithoutAListLinkToBuildingsIsLeftAlone()
    {
        var zone = _w.Object("Mining zone", out var zoneObject);
        _w.Add<MiningZone>(zone);
        _w.Add<Disabled<MiningZone>>(zone);
        var building = new GameObject("Mine");
        _w.Add<HasAttached<Building>>(zone);
        _w.Step();
        Assert.True(zoneObject.ActiveSelf && building.ActiveSelf);
    }
}
