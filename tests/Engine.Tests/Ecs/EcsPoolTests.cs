/*
 * Checks component pools through a world: creation on demand, adding, reading and deleting, the
 * errors for misuse, and what a slot holds when it is used again. xUnit builds a new instance of
 * the class for each test, so `_world` starts empty each time and its entity indices start at 0. A
 * test takes its pools from that world and makes its entities there before adding components to
 * them.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;

namespace Ironbar.Engine.Tests.Ecs;

public class EcsPoolTests
{
    private readonly EcsWorld _world = new();

    [Fact]
    public void GetPoolCreatesOnDemandWhileTheLookupByTypeNeverCreates()
    {
        Assert.Null(_world.GetPoolByType(typeof(Alpha)));

        var pool = _world.GetPool<Alpha>();

        Assert.Same(pool, _world.GetPool<Alpha>());
        Assert.Same(pool, _world.GetPoolByType(typeof(Alpha)));
        Assert.Null(_world.GetPoolByType(typeof(Beta)));
    }

    [Fact]
    public void AddGetHasAndDelWorkOnTheEntitysOwnSlot()
    {
        var pool = _world.GetPool<Alpha>();
        var keep = _world.NewEntity();
        var entity = _world.NewEntity();
        // The Beta keeps this entity alive when its Alpha is deleted. An entity dies with its last
        // component, and the final Add would then throw.
        _world.GetPool<Beta>().Add(entity);

        pool.Add(keep).Value = 1;
        pool.Add(entity).Value = 2;
        pool.Get(entity).Value += 10;
        // A reference taken before the delete must still point at the slot of `keep` afterwards,
        // so the 5 written through it has to show up in Get.
        ref var kept = ref pool.Get(keep);
        pool.Del(entity);
        kept.Value = 5;

        Assert.False(pool.Has(entity));
        Assert.Equal(5, pool.Get(keep).Value);
        Assert.Equal(0, pool.Add(entity).Value);
    }

    [Fact]
    public void AddingAComponentTwiceIsAnError()
    {
        var pool = _world.GetPool<Alpha>();
        var entity = _world.NewEntity();
        pool.Add(entity);

        Assert.Throws<InvalidOperationException>(() => pool.Add(entity));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(100_000)]
    public void GettingAMissingComponentIsAnError(int entity)
    {
        var pool = _world.GetPool<Alpha>();
        // Entity 0 is now alive with a Beta only, so the cases cover a negative index, a live
        // entity without an Alpha and an index far past those in use.
        _world.GetPool<Beta>().Add(_world.NewEntity());

        Assert.False(pool.Has(entity));
        Assert.Throws<InvalidOperationException>(() => pool.Get(entity));
    }

    [Fact]
    public void AddingToADeadEntityIsAnErrorAndDeletingAMissingComponentDoesNothing()
    {
        var pool = _world.GetPool<Alpha>();
        var entity = _world.NewEntity();
        var other = _world.NewEntity();
        _world.DelEntity(entity);

        Assert.Throws<InvalidOperationException>(() => pool.Add(entity));
        pool.Del(other);
        pool.Del(-3);
        Assert.True(_world.IsEntityAlive(other));
    }

    [Fact]
    public void TheResetHookRunsWhenASlotIsFirstUsed()
    {
        var pool = _world.GetPool<Tracked>();

        ref var tracked = ref pool.Add(_world.NewEntity());

        Assert.Equal(1, tracked.Resets);
        Assert.Equal(-1, tracked.Value);
        Assert.NotNull(tracked.Items);
    }

    [Fact]
    public void TheResetHookRunsOnDeleteAndTheSlotKeepsItsValueForTheNextAdd()
    {
        var pool = _world.GetPool<Tracked>();
        var entity = _world.NewEntity();
        ref var first = ref pool.Add(entity);
        first.Value = 9;
        first.Items!.Add(3);
        var items = first.Items;

        pool.Del(entity);
        ref var reused = ref pool.Add(_world.NewEntity());

        // One reset came from the first use of the slot and one from the delete; the second Add
        // runs none.
        Assert.Equal(2, reused.Resets);
        Assert.Equal(-1, reused.Value);
        Assert.Same(items, reused.Items);
        Assert.Empty(reused.Items!);
    }

    [Fact]
    public void AComponentWithoutAResetHookReturnsToDefaultOnDelete()
    {
        var pool = _world.GetPool<Alpha>();
        var entity = _world.NewEntity();
        pool.Add(entity).Value = 42;
        pool.Del(entity);

        Assert.Equal(0, pool.Add(_world.NewEntity()).Value);
    }
}
