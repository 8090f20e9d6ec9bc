/*
 * Checks when a packed handle, made of an index and a generation, still leads back to its entity.
 * One theory builds the same small world for each case and then spoils either the world or the
 * handle before unpacking. A second test shows that a freed index is given out again under a
 * different handle.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;

namespace Halyard.Tests.Ecs;

public sealed class PackedEntityTests
{
    public enum Case
    {
        Live,
        NeverCreated,
        Deleted,
        DeletedAndReused,
        WorldDestroyed,
        ZeroHandleWhileEntityZeroLives,
        IndexBelowZero,
        IndexFarOutOfRange,
    }

    private struct Marker
    {
    }

    [Theory]
    [InlineData(Case.Live, true)]
    [InlineData(Case.NeverCreated, false)]
    [InlineData(Case.Deleted, false)]
    [InlineData(Case.DeletedAndReused, false)]
    [InlineData(Case.WorldDestroyed, false)]
    [InlineData(Case.ZeroHandleWhileEntityZeroLives, false)]
    [InlineData(Case.IndexBelowZero, false)]
    [InlineData(Case.IndexFarOutOfRange, false)]
    public void HandleUnpacksOnlyAgainstALiveMatchingEntity(Case situation, bool unpacks)
    {
        var world = new EcsWorld();
        var pool = world.GetPool<Marker>();
        var zero = world.NewEntity();
        pool.Add(zero);
        var e = world.NewEntity();
        pool.Add(e);
        var handle = PackedEntity.Pack(world, e);
        switch (situation)
        {
            // The next index the world would hand out, with the generation it would get.
            case Case.NeverCreated: handle = new PackedEntity(world.EntityCount, 1); break;
            case Case.Deleted: world.DelEntity(e); break;
            // The new entity takes over the freed index, so only the generation can tell the old
            // handle from the new entity.
            case Case.DeletedAndReused:
                world.DelEntity(e);
                pool.Add(world.NewEntity());
                break;
            case Case.WorldDestroyed: world.Destroy(); break;
            // A default handle has index 0 and generation 0, so it must fail on its generation
            // even while a live entity holds index 0.
            case Case.ZeroHandleWhileEntityZeroLives: handle = default; break;
            case Case.IndexBelowZero: handle = new PackedEntity(-1, 1); break;
            case Case.IndexFarOutOfRange: handle = new PackedEntity(int.MaxValue, 1); break;
        }

        Assert.Equal(unpacks, handle.Unpack(world, out var entity));
        // A failed unpack must set the out value to -1, so that a caller never receives a usable
        // index from a stale handle.
        Assert.Equal(unpacks ? e : -1, entity);
    }

    [Fact]
    public void ReusedIndexGetsAHandleThatDiffersFromTheOldOne()
    {
        var world = new EcsWorld();
        var e = world.NewEntity();
        world.GetPool<Marker>().Add(e);
        var old = PackedEntity.Pack(world, e);
        world.DelEntity(e);
        var reused = world.NewEntity();

        Assert.Equal(e, reused);
        // The index is equal, as just asserted, so the handles can differ only by generation.
        Assert.NotEqual(old, PackedEntity.Pack(world, reused));
    }
}
