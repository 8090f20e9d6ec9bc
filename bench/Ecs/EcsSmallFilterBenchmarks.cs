using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironbar.Engine.Ecs;

namespace Ironbar.Bench.Ecs;

/// <summary>
/// The fixed cost a system pays per run: a filter of 100 entities in a world of 100,000. The strided
/// loop touches the same slots of a plain array of 100,000, so it shows what the spread of the
/// entities costs apart from the filter.
/// </summary>
[SimpleJob(launchCount: 2, warmupCount: 4, iterationCount: 10)]
[MemoryDiagnoser]
public class EcsSmallFilterBenchmarks
{
    private const int Matching = 100;
    private const float Dt = 0.02f;

    private EcsPool<BenchPosition> _positions = null!;
    private EcsFilter _filter = null!;
    private BenchPosition[] _plainPositions = null!;
    private BenchPosition[] _spreadPositions = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new EcsWorld();
        _positions = world.GetPool<BenchPosition>();
        var fillers = world.GetPool<BenchFiller>();
        for (var i = 0; i < 100_000; i++)
        {
            var entity = world.NewEntity();
            if (i % 1000 == 0)
                _positions.Add(entity).Value = new Vector3(i, 0f, 0f);
            else
                fillers.Add(entity);
        }
        _filter = world.Filter<BenchPosition>().End();
        _plainPositions = new BenchPosition[Matching];
        _spreadPositions = new BenchPosition[100_000];
    }

    [Benchmark(Baseline = true)]
    public void PlainArray100()
    {
        var positions = _plainPositions;
        for (var i = 0; i < positions.Length; i++)
            positions[i].Value.X += Dt;
    }

    [Benchmark]
    public void PlainStrided100()
    {
        var positions = _spreadPositions;
        for (var i = 0; i < positions.Length; i += 1000)
            positions[i].Value.X += Dt;
    }

    [Benchmark]
    public void Filter100()
    {
        var positions = _positions;
        foreach (var entity in _filter)
            positions.Get(entity).Value.X += Dt;
    }

    [Benchmark]
    public void Fast100()
    {
        var positions = _filter.Components(_positions);
        foreach (var entity in _filter)
            positions[entity].Value.X += Dt;
    }
}
