/*
 * A summary column reads one benchmark's statistics and turns their 99th percentile into text that
 * carries its own unit.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench.Game;

/// <summary>The 99th percentile of the measured iterations (each one frame), in microseconds.</summary>
internal sealed class FrameP99Column : IColumn
{
    public string Id => nameof(FrameP99Column);

    public string ColumnName => "P99";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 10;

    public bool IsNumeric => true;

    /// <summary>
    /// Dimensionless, because GetValue has already scaled the number and appended the unit.
    /// </summary>
    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "99th percentile of single frames, in µs";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <summary>
    /// The style is ignored, so the cell stays in microseconds whatever time unit the summary uses.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        // A benchmark without a report or results gets a dash instead of failing the table.
        if (statistics is null) return "-";
        double nanoseconds = statistics.Percentiles.Percentile(99);
        // BenchmarkDotNet keeps times in nanoseconds: 2,500,000 becomes "2,500.0 us", with the
        // same separators under any system culture.
        return (nanoseconds / 1000.0).ToString("N1", System.Globalization.CultureInfo.InvariantCulture) + " us";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
