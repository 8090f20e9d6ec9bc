using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Ironbar.Bench.Busy;

/// <summary>
/// Runs of the busy prison, for the bytes allocated per step: what a step allocates now and then (a sale, a
/// release, an advert's timer) shows only over many steps.
/// </summary>
[Config(typeof(RunConfig))]
[MemoryDiagnoser]
public class BusyPrisonRunBenchmarks : BusyPrison
{
    private const int Steps = 1000;

    [Benchmark(OperationsPerInvoke = Steps)]
    public void FixedSteps()
    {
        for (var i = 0; i < Steps; i++) Step();
    }

    private sealed class RunConfig : ManualConfig
    {
        public RunConfig() => AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(3).WithIterationCount(15));
    }
}
