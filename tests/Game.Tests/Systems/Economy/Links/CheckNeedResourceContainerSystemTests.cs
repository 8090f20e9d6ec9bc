/*
 * Checks how the container object named in a NeedResource component is turned into the packed
 * handle of the entity mapped to it. Both tests set resourceContainerGameObject on a place, run
 * steps of a world holding the one system, and compare resourceContainer with the expected handle.
 * The mapping changes between steps, so the handle has to follow it.
 */
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Links;

[Collection(EngineLoopCollection.Name)]
public sealed class CheckNeedResourceContainerSystemTests
{
    private readonly EconomyWorld _w = new();

    public CheckNeedResourceContainerSystemTests() => _w.With(new CheckNeedResourceContainerSystem());

    [Fact]
    public void AContainerWithoutAnEntityIsReadAgainEveryStepUntilItHasOne()
    {
        var containerObject = new GameObject("Container");
        var place = _w.Object("Place");
        _w.Add<NeedResource>(place).resourceContainerGameObject = containerObject;
        _w.Step(2);
        // Two runs without a mapping leave the handle at its default, so a failed lookup must not
        // end the search.
        Assert.Equal(default, _w.Get<NeedResource>(place).resourceContainer);

        var container = _w.World.NewEntity();
        Halyard.ECS.Runtime.HYEntityMappingService.AddMapping(containerObject, _w.World, container);
        _w.Step();

        Assert.Equal(_w.Pack(container), _w.Get<NeedResource>(place).resourceContainer);
    }

    [Fact]
    public void AStaleContainerHandleIsReplacedByTheOneTheMapHoldsNow()
    {
        var oldContainer = _w.Object("Container", out var containerObject);
        var place = _w.Object("Place");
        _w.Add<NeedResource>(place).resourceContainerGameObject = containerObject;
        _w.Step();
        // Only the entity dies. Its GameObject stays on the place, so the next step can still look
        // up the new mapping.
        _w.World.DelEntity(oldContainer);
        var container = _w.World.NewEntity();
        _w.Add<Building>(container);
        Halyard.ECS.Runtime.HYEntityMappingService.AddMapping(containerObject, _w.World, container);

        _w.Step();

        Assert.Equal(_w.Pack(container), _w.Get<NeedResource>(place).resourceContainer);
    }
}
