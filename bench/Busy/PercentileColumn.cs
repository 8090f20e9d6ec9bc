/*
 * Prints one percentile of a benchmark's measured iterations as a summary column, reading it from
 * the result statistics and writing the unit into the cell text itself.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Ironbar.Bench.Busy;

/// <summary>A percentile of the measured iterations, in microseconds.</summary>
internal sealed class PercentileColumn(int percentile) : IColumn
{
    public string Id => $"P{percentile}";
    public string ColumnName => $"P{percentile}";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => percentile;
    public bool IsNumeric => true;
    /// <summary>
    /// No time unit is declared because GetValue converts the figure and appends μs itself.
    /// </summary>
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"{percentile}th percentile of the measured iterations";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        // Without a report or result statistics there is nothing to read, so the cell says NA.
        if (statistics is null) return "NA";
        var nanoseconds = statistics.Percentiles.Percentile(percentile);
        // The statistics are in nanoseconds: 1,234,560 becomes 1,234.6 μs under the invariant
        // culture.
        return (nanoseconds / 1000.0).ToString("N1", style.CultureInfo) + " μs";
    }
}
