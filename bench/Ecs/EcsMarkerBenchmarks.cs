using BenchmarkDotNet.Attributes;
using Ironbar.Engine.Ecs;

namespace Ironbar.Bench.Ecs;

/// <summary>
/// One step of a one-step marker on 10,000 entities: a system adds it while iterating its filter,
/// a remover deletes it while iterating the marker's filter (so every leave is queued and applied).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class EcsMarkerBenchmarks
{
    private EcsPool<BenchMarker> _markers = null!;
    private EcsFilter _unmarked = null!;
    private EcsFilter _marked = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new EcsWorld();
        var positions = world.GetPool<BenchPosition>();
        _markers = world.GetPool<BenchMarker>();
        for (var i = 0; i < 10_000; i++)
            positions.Add(world.NewEntity());
        _unmarked = world.Filter<BenchPosition>().Exc<BenchMarker>().End();
        _marked = world.Filter<BenchMarker>().End();
    }

    [Benchmark]
    public void AddAndRemoveMarker()
    {
        var markers = _markers;
        foreach (var entity in _unmarked)
            markers.Add(entity);
        foreach (var entity in _marked)
            markers.Del(entity);
    }
}
