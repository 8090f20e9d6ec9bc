/*
 * Checks that a world's pools can be reached by id: ids count up from 0 in order of creation, and
 * asking for an existing pool adds none.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;

namespace Ironbar.Engine.Tests.Ecs;

public class EcsWorldPoolListTests
{
    [Fact]
    public void EveryPoolMadeIsReachableByItsIdInTheOrderItWasMade()
    {
        var world = new EcsWorld();
        var beta = world.GetPool<Beta>();
        var alpha = world.GetPool<Alpha>();
        world.GetPool<Beta>();
        // A pool a filter makes for a type known only at run time is listed as well.
        world.Filter().Inc(typeof(Gamma)).End();

        Assert.Equal(3, world.PoolCount);
        Assert.Same(beta, world.GetPoolById(0));
        Assert.Same(alpha, world.GetPoolById(1));
        Assert.Equal(typeof(Gamma), world.GetPoolById(2).ComponentType);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void AnIdWithoutAPoolIsAnError(int id)
    {
        var world = new EcsWorld();
        // With one pool only id 0 is valid, so -1 and 1 lie just outside either end.
        world.GetPool<Alpha>();

        Assert.Throws<ArgumentOutOfRangeException>(() => world.GetPoolById(id));
    }
}
