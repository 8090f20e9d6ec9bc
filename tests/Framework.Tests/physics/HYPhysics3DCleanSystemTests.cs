/*
 * Checks that the clean-up system removes the enter, stay and exit trigger components from all
 * entities in one run. One entity also carries a component of its own and must survive, while the
 * other has only trigger components and disappears with them.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;

namespace Halyard.Tests.Physics;

public sealed class HYPhysics3DCleanSystemTests
{
    private struct Zone
    {
    }

    [Fact]
    public void RunRemovesAllThreeKindsAndTheNextAddStartsWithAnEmptySet()
    {
        var world = new EcsWorld();
        // The group is injected before Init and Run; an empty container is enough for this system.
        var group = new EcsSystemGroup(world, new HYContainer()).Add(new HYPhysics3DCleanSystem()).Inject();
        group.Init();
        var zone = world.NewEntity();
        world.GetPool<Zone>().Add(zone);
        var onlyEvents = world.NewEntity();
        var enter = world.GetPool<HYTrigger3D_Enter>();
        var stay = world.GetPool<HYTrigger3D_Stay>();
        var exit = world.GetPool<HYTrigger3D_Exit>();
        foreach (var e in new[] { zone, onlyEvents })
        {
            // Each set gets a member, so a set that was reused without clearing would show it in
            // the last three asserts.
            enter.Add(e).Other.Add(new PackedEntity(7, 1));
            stay.Add(e).Other.Add(new PackedEntity(8, 1));
            exit.Add(e).Other.Add(new PackedEntity(9, 1));
        }

        group.Run();

        Assert.False(enter.Has(zone) || stay.Has(zone) || exit.Has(zone));
        Assert.True(world.IsEntityAlive(zone));
        // Its trigger components were all it had.
        Assert.False(world.IsEntityAlive(onlyEvents));
        // Adding is possible again only because the run removed the components, and each new
        // component must begin with an empty set.
        Assert.Empty(enter.Add(zone).Other);
        Assert.Empty(stay.Add(zone).Other);
        Assert.Empty(exit.Add(zone).Other);
    }
}
