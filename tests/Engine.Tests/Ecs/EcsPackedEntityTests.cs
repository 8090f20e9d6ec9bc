/*
 * Checks that a packed entity handle, made of an index and a generation, unpacks only while the
 * very entity it was made for is alive in the given world. Each test packs or builds a handle,
 * changes the world if the case calls for it, and then calls Unpack.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;

namespace Ironbar.Engine.Tests.Ecs;

public class EcsPackedEntityTests
{
    [Fact]
    public void AHandleOfALiveEntityUnpacksToItsIndex()
    {
        var world = new EcsWorld();
        // Takes index 0, so the entity under test has index 1 and a result left at zero could not
        // pass for it.
        world.NewEntity();
        var entity = world.NewEntity();
        world.GetPool<Alpha>().Add(entity);

        var handle = world.PackEntity(entity);

        Assert.True(handle.Unpack(world, out var unpacked));
        Assert.Equal(entity, unpacked);
        // A new entity's generation starts at 1, so a handle can also be built by hand.
        Assert.Equal(new EcsPackedEntity(entity, 1), handle);
    }

    [Theory]
    [InlineData("never created")]
    [InlineData("deleted")]
    [InlineData("deleted and reused")]
    [InlineData("destroyed world")]
    [InlineData("zero handle while entity 0 lives")]
    [InlineData("negative index")]
    [InlineData("index at the entity count")]
    [InlineData("no world")]
    public void AHandleThatDoesNotNameALiveEntityFailsToUnpack(string scenario)
    {
        var world = new EcsWorld();
        var alpha = world.GetPool<Alpha>();
        var first = world.NewEntity();
        alpha.Add(first);
        var handle = world.PackEntity(first);
        EcsWorld? target = world;

        switch (scenario)
        {
            case "never created":
                handle = new EcsPackedEntity(5, 1);
                break;
            case "deleted":
                world.DelEntity(first);
                break;
            case "deleted and reused":
                world.DelEntity(first);
                // The index is in use again, but under a newer generation than the one in the
                // handle.
                alpha.Add(world.NewEntity());
                break;
            case "destroyed world":
                world.Destroy();
                break;
            case "zero handle while entity 0 lives":
                // Index 0 names a live entity here, so only the generation of 0 keeps the handle
                // from matching.
                handle = default;
                break;
            case "negative index":
                handle = new EcsPackedEntity(-1, 1);
                break;
            case "index at the entity count":
                // The first index past the created entities, which catches a bounds check that is
                // off by one.
                handle = new EcsPackedEntity(world.EntityCount, 1);
                break;
            case "no world":
                target = null;
                break;
        }

        Assert.False(handle.Unpack(target, out var entity));
        // Failure reports -1, because 0 would be a valid index.
        Assert.Equal(-1, entity);
    }

    [Fact]
    public void AStaleHandleStaysDeadWhenItsIndexIsReused()
    {
        var world = new EcsWorld();
        var alpha = world.GetPool<Alpha>();
        var entity = world.NewEntity();
        alpha.Add(entity);
        var stale = world.PackEntity(entity);
        world.DelEntity(entity);

        var reused = world.NewEntity();
        alpha.Add(reused);

        // Confirms that the index really was reused; otherwise the stale handle could fail for the
        // simpler reason that its slot is empty.
        Assert.Equal(entity, reused);
        Assert.True(world.PackEntity(reused).Unpack(world, out _));
        Assert.False(stale.Unpack(world, out _));
    }
}
