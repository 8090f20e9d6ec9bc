/*
 * Compares ways of updating the same number of elements, in one category for each count of
 * components. Setup fills one world, three filters over it and packed arrays with equally many
 * elements; each category then has a plain loop as baseline, a pass using Get and a pass using
 * component views. Passes work on whatever values earlier ones left, which is harmless to the
 * comparison because no branch depends on a value and no pass adds or removes a component.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Ironbar.Engine.Ecs;

namespace Ironbar.Bench.Ecs;

/// <summary>
/// 100,000 entities updating 1, 2 or 3 components through a filter, against a plain loop over arrays
/// holding only the matching structs. With <see cref="MatchEvery"/> 1 every entity matches; with 10 only
/// every tenth does (the rest carry a filler component), and since pools are indexed by entity the pass
/// strides over the others' slots, which shows what that costs. "Filter" reads through the checked Get,
/// "Fast" through the pass's held components. Two launches of ten iterations: on a shared machine one
/// short launch swings by half.
/// </summary>
[SimpleJob(launchCount: 2, warmupCount: 4, iterationCount: 10)]
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public class EcsIterationBenchmarks
{
    private const int EntityCount = 100_000;
    private const float Dt = 0.02f;

    private EcsWorld _world = null!;
    private EcsPool<BenchPosition> _positions = null!;
    private EcsPool<BenchVelocity> _velocities = null!;
    private EcsPool<BenchHealth> _healths = null!;
    private EcsFilter _one = null!;
    private EcsFilter _two = null!;
    private EcsFilter _three = null!;

    /// <summary>
    /// Packed side by side, so an index here is a running number and not an entity: with MatchEvery
    /// 10, element 3 corresponds to the entity made at i = 30.
    /// </summary>
    private BenchPosition[] _plainPositions = null!;
    private BenchVelocity[] _plainVelocities = null!;
    private BenchHealth[] _plainHealths = null!;

    [Params(1, 10)]
    public int MatchEvery { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _positions = _world.GetPool<BenchPosition>();
        _velocities = _world.GetPool<BenchVelocity>();
        _healths = _world.GetPool<BenchHealth>();
        var fillers = _world.GetPool<BenchFiller>();
        for (var i = 0; i < EntityCount; i++)
        {
            var entity = _world.NewEntity();
            // With MatchEvery 1 the remainder is always 0 and no filler is added; with 10, 90,000
            // entities get a filler and 10,000 go on to the lines below.
            if (i % MatchEvery != 0)
            {
                fillers.Add(entity).Value = i;
                continue;
            }
            _positions.Add(entity).Value = new Vector3(i, 0f, 0f);
            _velocities.Add(entity).Value = Vector3.One;
            _healths.Add(entity).Value = 100f;
        }
        // A matching entity gets all three components, so the three filters hold the same entities
        // and differ only in what they ask for.
        _one = _world.Filter<BenchPosition>().End();
        _two = _world.Filter<BenchPosition>().Inc<BenchVelocity>().End();
        _three = _world.Filter<BenchPosition>().Inc<BenchVelocity>().Inc<BenchHealth>().End();

        // Exact for 1 and 10. A parameter that does not divide 100,000 would leave the arrays
        // short: with 3, the loop above matches 33,334 entities but this gives 33,333.
        var matching = EntityCount / MatchEvery;
        _plainPositions = new BenchPosition[matching];
        _plainVelocities = new BenchVelocity[matching];
        _plainHealths = new BenchHealth[matching];
        for (var i = 0; i < matching; i++)
        {
            _plainPositions[i].Value = new Vector3(i, 0f, 0f);
            _plainVelocities[i].Value = Vector3.One;
            _plainHealths[i].Value = 100f;
        }
    }

    /// <summary>
    /// The class groups results by category and parameters, which is why each category can have a
    /// baseline of its own. This category changes X alone, while the others add a whole vector, so
    /// times across categories differ by more than the number of components.
    /// </summary>
    [BenchmarkCategory("1 component"), Benchmark(Baseline = true)]
    public void PlainArrays1()
    {
        // Looping over a local array up to its own Length lets the JIT leave out the bounds check.
        var positions = _plainPositions;
        for (var i = 0; i < positions.Length; i++)
            positions[i].Value.X += Dt;
    }

    [BenchmarkCategory("1 component"), Benchmark]
    public void Filter1()
    {
        var positions = _positions;
        foreach (var entity in _one)
            positions.Get(entity).Value.X += Dt;
    }

    [BenchmarkCategory("1 component"), Benchmark]
    public void Fast1()
    {
        // The view is taken once per pass, outside the loop, so its cost is spread over all the
        // entities.
        var positions = _one.Components(_positions);
        foreach (var entity in _one)
            positions[entity].Value.X += Dt;
    }

    [BenchmarkCategory("2 components"), Benchmark(Baseline = true)]
    public void PlainArrays2()
    {
        var positions = _plainPositions;
        var velocities = _plainVelocities;
        // The bound comes from positions alone, so the velocity array must be at least as long;
        // Setup gives both the same length.
        for (var i = 0; i < positions.Length; i++)
            positions[i].Value += velocities[i].Value * Dt;
    }

    [BenchmarkCategory("2 components"), Benchmark]
    public void Filter2()
    {
        var positions = _positions;
        var velocities = _velocities;
        foreach (var entity in _two)
            positions.Get(entity).Value += velocities.Get(entity).Value * Dt;
    }

    [BenchmarkCategory("2 components"), Benchmark]
    public void Fast2()
    {
        var positions = _two.Components(_positions);
        var velocities = _two.Components(_velocities);
        foreach (var entity in _two)
            positions[entity].Value += velocities[entity].Value * Dt;
    }

    [BenchmarkCategory("3 components"), Benchmark(Baseline = true)]
    public void PlainArrays3()
    {
        var positions = _plainPositions;
        var velocities = _plainVelocities;
        var healths = _plainHealths;
        for (var i = 0; i < positions.Length; i++)
        {
            // The reference avoids copying the vector and indexing the array a second time, as
            // velocity is used in both updates.
            ref var velocity = ref velocities[i];
            positions[i].Value += velocity.Value * Dt;
            // Velocity X is 1, so each run takes 0.02 off: 100 becomes 99.98 after the first.
            // Nothing reacts to the value, even below zero.
            healths[i].Value -= velocity.Value.X * Dt;
        }
    }

    [BenchmarkCategory("3 components"), Benchmark]
    public void Filter3()
    {
        var positions = _positions;
        var velocities = _velocities;
        var healths = _healths;
        foreach (var entity in _three)
        {
            // One checked lookup serves both uses of the velocity, leaving three Get calls per
            // entity. The reference is held only within this turn of the loop, where no component
            // is added or removed.
            ref var velocity = ref velocities.Get(entity);
            positions.Get(entity).Value += velocity.Value * Dt;
            healths.Get(entity).Value -= velocity.Value.X * Dt;
        }
    }

    [BenchmarkCategory("3 components"), Benchmark]
    public void Fast3()
    {
        // All three views are taken from _three, the filter iterated below; a view and its loop
        // should be kept on the same filter when this is changed.
        var positions = _three.Components(_positions);
        var velocities = _three.Components(_velocities);
        var healths = _three.Components(_healths);
        foreach (var entity in _three)
        {
            ref var velocity = ref velocities[entity];
            positions[entity].Value += velocity.Value * Dt;
            healths[entity].Value -= velocity.Value.X * Dt;
        }
    }
}
