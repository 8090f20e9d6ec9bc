/*
 * Times a two-component pass over a filter whose members joined in a chosen order. Setup creates
 * all entities first, lists the matching ones, shuffles that list if asked, and only then adds the
 * components, so the list decides the order of joining. It runs anew for each of the four
 * parameter combinations.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironbar.Engine.Ecs;

namespace Ironbar.Bench.Ecs;

/// <summary>
/// Whether the order of a filter's entity list matters: 100,000 entities, every MatchEvery-th one
/// matching, joined in ascending index order or in a shuffled one (as membership churn leaves it).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class EcsFilterOrderBenchmarks
{
    private const int EntityCount = 100_000;
    private const float Dt = 0.02f;

    private EcsPool<BenchPosition> _positions = null!;
    private EcsPool<BenchVelocity> _velocities = null!;
    private EcsFilter _filter = null!;

    [Params(1, 10)]
    public int MatchEvery { get; set; }

    [Params(false, true)]
    public bool Shuffled { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new EcsWorld();
        _positions = world.GetPool<BenchPosition>();
        _velocities = world.GetPool<BenchVelocity>();
        var fillers = world.GetPool<BenchFiller>();
        var matching = new List<int>();
        for (var i = 0; i < EntityCount; i++)
        {
            var entity = world.NewEntity();
            fillers.Add(entity);
            // With MatchEvery 10 the entities made at i = 0, 10, 20 and so on are listed, 10,000
            // in all; with 1 all 100,000 are.
            if (i % MatchEvery == 0)
                matching.Add(entity);
        }
        // No entity has a position or velocity yet, so members join one at a time in the loop
        // below, each when its velocity is added.
        _filter = world.Filter<BenchPosition>().Inc<BenchVelocity>().End();
        // The span covers the list's own storage, so the list is reordered in place; the fixed
        // seed repeats the same order in each launch.
        if (Shuffled)
            new Random(7).Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(matching));
        foreach (var entity in matching)
        {
            _positions.Add(entity).Value = new Vector3(entity, 0f, 0f);
            _velocities.Add(entity).Value = Vector3.One;
        }
    }

    [Benchmark]
    public void Fast2()
    {
        var positions = _filter.Components(_positions);
        var velocities = _filter.Components(_velocities);
        foreach (var entity in _filter)
            positions[entity].Value += velocities[entity].Value * Dt;
    }
}
