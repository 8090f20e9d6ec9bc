using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Perfolizer.Mathematics.OutlierDetection;

namespace Ironbar.Bench.Busy;

/// <summary>
/// Single steps of the busy prison: each measured iteration is one step, so the median and the 99th percentile are
/// those of steps. Nothing is dropped as an outlier, since the slow steps are what the percentile is for.
/// </summary>
[Config(typeof(StepConfig))]
public class BusyPrisonStepBenchmarks : BusyPrison
{
    [Benchmark]
    public void FixedStep() => Step();

    private sealed class StepConfig : ManualConfig
    {
        public StepConfig()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(200).WithIterationCount(3000)
                .WithOutlierMode(OutlierMode.DontRemove));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
        }
    }
}
