/*
 * Divides the harness's own mean for a benchmark case by that case's N parameter, so runs with
 * different fish counts can be compared. Unlike FrameTimeColumn it takes its figure from the
 * summary and reads no saved file.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tidecharm.Benchmarks.Game.Load;

/// <summary>The mean time of one operation divided by the number of fish, in microseconds.</summary>
public sealed class PerFishColumn : IColumn
{
    public string Id => nameof(PerFishColumn);

    public string ColumnName => "Per fish [µs]";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Mean time of one operation divided by N";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var report = summary[benchmarkCase];
        // Without result statistics or a positive integer N there is nothing to divide, so cases
        // with no N parameter show a dash. Otherwise a mean of 2,000,000 ns with 1000 fish becomes
        // 2000 µs, then 2.000 per fish.
        if (report?.ResultStatistics is not { } statistics || benchmarkCase.Parameters["N"] is not int fish || fish <= 0)
        {
            return "-";
        }

        // Nanoseconds per operation to microseconds per fish.
        return (statistics.Mean / 1000.0 / fish).ToString("0.000", CultureInfo.InvariantCulture);
    }
}
