/*
 * Checks the life of entities in a world: how indices and generations are reused, when an entity
 * dies, and how pools, filters and component masks follow. Each test builds its own world, some
 * with tiny capacities to force growth. Deleting an entity frees its index for the next NewEntity,
 * and many tests rely on this to get the same index back and look for leftovers from its earlier
 * use.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;

namespace Ironbar.Engine.Tests.Ecs;

public class EcsWorldTests
{
    [Fact]
    public void NewEntitiesReuseDeletedIndicesAndTheEntityCountKeepsEveryAllocatedIndex()
    {
        var world = new EcsWorld();
        var a = world.NewEntity();
        var b = world.NewEntity();
        world.NewEntity();
        world.DelEntity(b);

        Assert.Equal(3, world.EntityCount);
        Assert.Equal(2, world.AliveEntityCount);
        Assert.Equal(b, world.NewEntity());
        // The freed index was taken by the line above, so this call has to allocate the next new
        // one, after 0, 1 and 2.
        Assert.Equal(3, world.NewEntity());
        Assert.Equal(4, world.EntityCount);
        Assert.Equal(0, a);
    }

    [Fact]
    public void AGenerationIsPositiveWhileAliveNotPositiveWhenDeletedAndNewOnEveryReuse()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();
        var seen = new HashSet<short> { world.GetEntityGen(entity) };

        for (var i = 0; i < 5; i++)
        {
            Assert.True(world.GetEntityGen(entity) > 0);
            world.DelEntity(entity);
            Assert.True(world.GetEntityGen(entity) <= 0);
            Assert.False(world.IsEntityAlive(entity));
            Assert.Equal(entity, world.NewEntity());
            Assert.True(seen.Add(world.GetEntityGen(entity)));
        }
    }

    [Fact]
    public void TheGenerationWrapsFromTheLargestShortBackToOne()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();
        // The deleted index is the only free one, so each turn reuses the same entity and moves
        // its generation on, until it reaches 32767.
        while (world.GetEntityGen(entity) < short.MaxValue)
        {
            world.DelEntity(entity);
            world.NewEntity();
        }

        world.DelEntity(entity);
        Assert.True(world.GetEntityGen(entity) < 0);
        world.NewEntity();

        // The wrap goes to 1 and not to 0 or a negative number, because a generation above zero is
        // what marks an entity as alive.
        Assert.Equal(1, world.GetEntityGen(entity));
    }

    [Fact]
    public void DeletingTheLastComponentDeletesTheEntity()
    {
        var world = new EcsWorld();
        var alpha = world.GetPool<Alpha>();
        var beta = world.GetPool<Beta>();
        var entity = world.NewEntity();
        alpha.Add(entity);
        beta.Add(entity);

        alpha.Del(entity);
        Assert.True(world.IsEntityAlive(entity));
        Assert.Equal(1, world.GetComponentCount(entity));

        beta.Del(entity);
        Assert.False(world.IsEntityAlive(entity));
        // Getting the same index back shows that the implicit delete also freed it for reuse.
        Assert.Equal(entity, world.NewEntity());
    }

    [Fact]
    public void AnEntityWithoutComponentsLivesUntilDeleted()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();

        Assert.True(world.IsEntityAlive(entity));
        world.DelEntity(entity);
        Assert.False(world.IsEntityAlive(entity));
    }

    [Fact]
    public void DeletingAnEntityDeletesEveryComponentAndLeavesItsFilters()
    {
        var world = new EcsWorld();
        var alpha = world.GetPool<Alpha>();
        var tracked = world.GetPool<Tracked>();
        var filter = world.Filter<Alpha>().End();
        var entity = world.NewEntity();
        alpha.Add(entity).Value = 3;
        tracked.Add(entity).Value = 7;

        world.DelEntity(entity);

        Assert.False(alpha.Has(entity));
        Assert.False(tracked.Has(entity));
        Assert.Equal(0, filter.Count);
        // The same index comes back, so the old 3 or 7 would show up below if a slot had kept its
        // value. The -1 is what the reset hook of Tracked writes.
        var again = world.NewEntity();
        Assert.Equal(0, alpha.Add(again).Value);
        Assert.Equal(-1, tracked.Add(again).Value);
    }

    [Fact]
    public void DeletingADeadEntityIsAnError()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();
        world.DelEntity(entity);

        Assert.Throws<InvalidOperationException>(() => world.DelEntity(entity));
        // Index 7 was never allocated, and it is refused in the same way as a deleted one.
        Assert.Throws<InvalidOperationException>(() => world.DelEntity(7));
    }

    [Fact]
    public void ADestroyedWorldRunsResetHooksAndRefusesNewEntities()
    {
        var world = new EcsWorld();
        var tracked = world.GetPool<Tracked>();
        var entity = world.NewEntity();
        tracked.Add(entity).Items!.Add(4);
        // The list is held here so that it can be checked once the world is destroyed; the reset
        // hook must empty this very list.
        var items = tracked.Get(entity).Items!;

        world.Destroy();

        Assert.False(world.IsAlive);
        Assert.Empty(items);
        Assert.Throws<InvalidOperationException>(() => world.NewEntity());
    }

    [Fact]
    public void EntitiesPoolsAndFiltersKeepWorkingPastTheInitialCapacities()
    {
        var world = new EcsWorld(new EcsWorldConfig { EntityCapacity = 2, ComponentCapacity = 2 });
        var alpha = world.GetPool<Alpha>();
        var filter = world.Filter<Alpha>().End();
        for (var i = 0; i < 100; i++)
            alpha.Add(world.NewEntity()).Value = i;

        Assert.Equal(100, filter.Count);
        var sum = 0;
        foreach (var entity in filter)
            sum += alpha.Get(entity).Value;
        // The values 0 to 99 add up to 4950, so a skipped or repeated entity, or a value lost
        // while growing, would most likely change the sum.
        Assert.Equal(4950, sum);
    }

    [Fact]
    public void AWorldGrowingForANewEntityGrowsItsPoolsAndFiltersThenSoThatHighIndicesJoinThemWithoutAllocating()
    {
        var world = new EcsWorld(new EcsWorldConfig { EntityCapacity = 2, ComponentCapacity = 8 });
        var alpha = world.GetPool<Alpha>();
        var beta = world.GetPool<Beta>();
        // The filter is made before the entities, so they have to join it through the Add calls
        // measured below.
        var filter = world.Filter<Alpha>().Inc<Beta>().End();
        var keep = world.NewEntity();
        alpha.Add(keep);
        beta.Add(keep);
        // Past the first capacity; the new entities hold a third kind only, as a level's many objects do.
        var high = 0;
        // `keep` has index 0 and these take 1 to 5, so `high` ends as 5, well past the capacity of
        // 2. Growth has to happen here, before the measurement starts.
        for (var i = 0; i < 5; i++) world.GetPool<Gamma>().Add(high = world.NewEntity());
        // Warm the calls themselves on the low entity.
        alpha.Del(keep);
        // `keep` still has its Beta, so it stayed alive through the Del and can take an Alpha
        // again.
        alpha.Add(keep);

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        alpha.Add(high);
        beta.Add(high);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, filter.Count);
        Assert.True(alpha.Has(high) && beta.Has(high));
    }

    [Fact]
    public void EntityMasksKeepTheirBitsWhenMorePoolsThanOneMaskWordAreCreated()
    {
        var world = new EcsWorld();
        var alpha = world.GetPool<Alpha>();
        var entity = world.NewEntity();
        alpha.Add(entity);
        var type = typeof(Alpha);
        // Each turn wraps the type once more, as in Nest<Alpha> and then Nest<Nest<Alpha>>, and so
        // makes a new pool. Alpha has id 0 and these take 1 to 70, which leaves 71 for Beta,
        // beyond the 64 bits of one mask word.
        for (var i = 0; i < 70; i++)
        {
            type = typeof(Nest<>).MakeGenericType(type);
            world.Filter().Inc(type).End();
        }
        var beta = world.GetPool<Beta>();
        beta.Add(entity);

        // This filter is built after both components were added, so it must find the entity from
        // mask bits that lie in different words.
        var both = world.Filter<Alpha>().Inc<Beta>().End();
        Assert.Equal(1, both.Count);
        Assert.True(beta.Id >= 64);

        world.DelEntity(entity);
        Assert.False(alpha.Has(entity) || beta.Has(entity));
        Assert.Equal(0, both.Count);
    }
}
