using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tidecrest.Bench;

/// <summary>
/// The median and range of the per-launch means. One process can run the same machine code at
/// two different speeds (where its memory landed), so a figure from one launch is a coin toss;
/// the spread across launches shows which level a run drew.
/// </summary>
public sealed class LaunchSpreadColumn : IColumn
{
    public string Id => nameof(LaunchSpreadColumn);
    public string ColumnName => "Launches (median [min–max])";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 100;
    public bool IsNumeric => false;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean of each launch's measured iterations: median across launches, then the lowest and highest";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var means = PerLaunchMeans(summary[benchmarkCase]?.AllMeasurements);
        if (means.Length == 0) return "-";
        var (scale, name) = means[^1] switch
        {
            < 1e3 => (1.0, "ns"),
            < 1e6 => (1e3, "µs"),
            < 1e9 => (1e6, "ms"),
            _ => (1e9, "s"),
        };
        string Show(double ns) => (ns / scale).ToString("0.###", style.CultureInfo);
        return $"{Show(Median(means))} [{Show(means[0])}–{Show(means[^1])}] {name} ×{means.Length}";
    }

    /// <summary>The mean time per operation of each launch's result iterations, sorted.</summary>
    public static double[] PerLaunchMeans(IEnumerable<Measurement>? measurements)
    {
        if (measurements == null) return [];
        return measurements
            .Where(m => m.IterationMode == IterationMode.Workload && m.IterationStage == IterationStage.Result)
            .GroupBy(m => m.LaunchIndex)
            .Select(g => g.Average(m => m.Nanoseconds / m.Operations))
            .Order()
            .ToArray();
    }

    public static double Median(double[] sorted)
    {
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    public override string ToString() => ColumnName;
}
