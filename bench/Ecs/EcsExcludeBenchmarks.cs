/*
 * Times one position update over 50,000 elements in three ways: packed arrays, a filter with a Get
 * for each component, and a filter with component views taken once per pass. Setup runs before the
 * measured calls, and each call adds to the positions the last one left. The passes change values
 * but not which components an entity has, so the amount of work stays the same.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironbar.Engine.Ecs;

namespace Ironbar.Bench.Ecs;

/// <summary>
/// 100,000 entities with two components, every other one also carrying an excluded marker: a filter
/// of two included types and one excluded, against a plain loop over the 50,000 that match.
/// </summary>
[SimpleJob(launchCount: 2, warmupCount: 4, iterationCount: 10)]
[MemoryDiagnoser]
public class EcsExcludeBenchmarks
{
    private const int EntityCount = 100_000;
    private const float Dt = 0.02f;

    private EcsPool<BenchPosition> _positions = null!;
    private EcsPool<BenchVelocity> _velocities = null!;
    private EcsFilter _filter = null!;
    private BenchPosition[] _plainPositions = null!;
    private BenchVelocity[] _plainVelocities = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new EcsWorld();
        _positions = world.GetPool<BenchPosition>();
        _velocities = world.GetPool<BenchVelocity>();
        var markers = world.GetPool<BenchMarker>();
        for (var i = 0; i < EntityCount; i++)
        {
            var entity = world.NewEntity();
            _positions.Add(entity).Value = new Vector3(i, 0f, 0f);
            _velocities.Add(entity).Value = Vector3.One;
            // Odd numbers get the marker, so 0, 2, 4 up to 99,998 match: 50,000 entities, the
            // length of the plain arrays below.
            if (i % 2 == 1)
                markers.Add(entity);
        }
        _filter = world.Filter<BenchPosition>().Inc<BenchVelocity>().Exc<BenchMarker>().End();

        _plainPositions = new BenchPosition[EntityCount / 2];
        _plainVelocities = new BenchVelocity[EntityCount / 2];
        for (var i = 0; i < _plainPositions.Length; i++)
        {
            // These X values run from 0 to 49,999 while the matching entities hold even numbers;
            // the arithmetic done per element is the same.
            _plainPositions[i].Value = new Vector3(i, 0f, 0f);
            _plainVelocities[i].Value = Vector3.One;
        }
    }

    [Benchmark(Baseline = true)]
    public void PlainArrays()
    {
        var positions = _plainPositions;
        var velocities = _plainVelocities;
        for (var i = 0; i < positions.Length; i++)
            positions[i].Value += velocities[i].Value * Dt;
    }

    [Benchmark]
    public void Filter()
    {
        var positions = _positions;
        var velocities = _velocities;
        foreach (var entity in _filter)
            positions.Get(entity).Value += velocities.Get(entity).Value * Dt;
    }

    [Benchmark]
    public void Fast()
    {
        // Both views come from the filter being iterated and are indexed by entity number, not by
        // position in the filter.
        var positions = _filter.Components(_positions);
        var velocities = _filter.Components(_velocities);
        foreach (var entity in _filter)
            positions[entity].Value += velocities[entity].Value * Dt;
    }
}
