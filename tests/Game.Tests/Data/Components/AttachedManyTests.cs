/*
 * Checks that the HasAttachedMany pool hands each added component its own empty list, even
 * straight after a component that held a non-empty list has been deleted.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Tests.Data.Components;

public sealed class AttachedManyTests
{
    [Fact]
    public void EveryAddedLinkListIsItsOwnAndADeletedOneLeavesNothingBehind()
    {
        var world = new EcsWorld();
        var pool = world.GetPool<HasAttachedMany<Relax>>();
        var first = world.NewEntity();
        var second = world.NewEntity();
        // Keeps the entities alive when their link is deleted.
        world.GetPool<Building>().Add(first);
        world.GetPool<Building>().Add(second);

        pool.Add(first).attachedEntities!.Add(new PackedEntity(9, 1));
        var firstList = pool.Get(first).attachedEntities;
        pool.Del(first);
        // The second entity is added first so that it can pick up whatever the pool kept from the
        // deletion; a leftover list would show as non-empty or as shared.
        pool.Add(second);
        pool.Add(first);

        Assert.NotSame(pool.Get(first).attachedEntities, pool.Get(second).attachedEntities);
        Assert.NotSame(firstList, pool.Get(first).attachedEntities);
        Assert.Empty(pool.Get(first).attachedEntities!);
        Assert.Empty(pool.Get(second).attachedEntities!);
    }
}
