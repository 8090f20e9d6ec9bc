using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;

namespace Ironbar.Engine.Tests.Ecs;

public class EcsComponentsTests
{
    private readonly EcsWorld _world = new(new EcsWorldConfig { EntityCapacity = 4 });
    private readonly EcsPool<Alpha> _alpha;
    private readonly EcsPool<Beta> _beta;
    private readonly EcsFilter _filter;

    public EcsComponentsTests()
    {
        _alpha = _world.GetPool<Alpha>();
        _beta = _world.GetPool<Beta>();
        _filter = _world.Filter<Alpha>().Inc<Beta>().End();
        for (var i = 0; i < 3; i++)
        {
            var entity = _world.NewEntity();
            _alpha.Add(entity).Value = i;
            _beta.Add(entity);
        }
    }

    [Fact]
    public void APassWritesAndReadsTheSlotsThatGetReaches()
    {
        var alphas = _filter.Components(_alpha);
        var betas = _filter.Components(_beta);
        foreach (var entity in _filter)
        {
            ref var alpha = ref alphas[entity];
            alpha.Value += 10;
            betas[entity].Value = alpha.Value * 2;
        }

        foreach (var entity in _filter)
        {
            Assert.Equal(entity + 10, _alpha.Get(entity).Value);
            Assert.Equal((entity + 10) * 2, _beta.Get(entity).Value);
        }
    }

    [Fact]
    public void OnlyThePoolsOfTheFiltersIncludedTypesAreHeld()
    {
        var excluding = _world.Filter<Alpha>().Exc<Beta>().End();
        var otherWorld = new EcsWorld();

        Assert.Throws<InvalidOperationException>(() => excluding.Components(_beta));
        Assert.Throws<InvalidOperationException>(() => _filter.Components(_world.GetPool<Gamma>()));
        Assert.Throws<InvalidOperationException>(() => _filter.Components(otherWorld.GetPool<Alpha>()));
    }

#if DEBUG
    [Fact]
    public void ADevelopmentBuildCatchesAReadAfterADelInTheSamePass()
    {
        var alphas = _filter.Components(_alpha);
        var caught = 0;
        foreach (var entity in _filter)
        {
            _alpha.Del(entity);
            try
            {
                alphas[entity].Value = 1;
            }
            catch (InvalidOperationException)
            {
                caught++;
            }
        }
        Assert.Equal(3, caught);
    }

    [Fact]
    public void ADevelopmentBuildCatchesAReadAfterThePoolGrewForANewEntity()
    {
        var alphas = _filter.Components(_alpha);
        Exception? caught = null;
        foreach (var entity in _filter)
        {
            if (entity != 0) continue;
            // Past the world's first capacity, so the pool's slots move to a larger array.
            for (var i = 0; i < 4; i++) _alpha.Add(_world.NewEntity());
            try
            {
                alphas[entity].Value = 1;
            }
            catch (InvalidOperationException e)
            {
                caught = e;
            }
        }
        Assert.IsType<InvalidOperationException>(caught);
    }
#endif
}
