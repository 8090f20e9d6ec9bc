using BenchmarkDotNet.Attributes;

namespace Ironbar.Bench.Economy;

/// <summary>
/// One fixed step with about 300 bills in flight into ten cash stacks, each stack taking a bill a step, against
/// the same yard stepped without the systems (the tweens and the refill alone).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class CollectingStepBenchmarks
{
    private CollectingYard _yard = null!;
    private CollectingYard _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bare = new CollectingYard(withSystems: false);
        _yard = new CollectingYard();
        // Warm-up: fill the air, and let every pool and free list reach its working size.
        for (var i = 0; i < 200; i++) _yard.Step();
        if (_yard.InFlight < 250) throw new InvalidOperationException($"Only {_yard.InFlight} bills in flight.");
    }

    [Benchmark(Baseline = true)]
    public void StepWithoutSystems() => _bare.Step();

    [Benchmark]
    public int StepWith300BillsInFlight()
    {
        _yard.Step();
        return _yard.InFlight;
    }
}
