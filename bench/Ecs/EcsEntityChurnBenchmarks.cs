using BenchmarkDotNet.Attributes;
using Ironbar.Engine.Ecs;

namespace Ironbar.Bench.Ecs;

/// <summary>
/// Creates 100,000 entities with 1 or 3 components and deletes them again, in a world that a filter
/// watches. The world is kept between runs, so after the first one every index and slot is recycled.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class EcsEntityChurnBenchmarks
{
    private const int EntityCount = 100_000;

    private EcsWorld _world = null!;
    private EcsPool<BenchPosition> _positions = null!;
    private EcsPool<BenchVelocity> _velocities = null!;
    private EcsPool<BenchHealth> _healths = null!;
    private int[] _entities = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _positions = _world.GetPool<BenchPosition>();
        _velocities = _world.GetPool<BenchVelocity>();
        _healths = _world.GetPool<BenchHealth>();
        _world.Filter<BenchPosition>().Inc<BenchVelocity>().End();
        _entities = new int[EntityCount];
    }

    [Benchmark]
    public void CreateAndDelete1()
    {
        var entities = _entities;
        for (var i = 0; i < entities.Length; i++)
        {
            var entity = _world.NewEntity();
            _positions.Add(entity);
            entities[i] = entity;
        }
        for (var i = 0; i < entities.Length; i++)
            _world.DelEntity(entities[i]);
    }

    [Benchmark]
    public void CreateAndDelete3()
    {
        var entities = _entities;
        for (var i = 0; i < entities.Length; i++)
        {
            var entity = _world.NewEntity();
            _positions.Add(entity);
            _velocities.Add(entity);
            _healths.Add(entity).Value = 100f;
            entities[i] = entity;
        }
        for (var i = 0; i < entities.Length; i++)
            _world.DelEntity(entities[i]);
    }
}
