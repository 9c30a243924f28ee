/*
 * Turns the values a benchmark process saved to disk into one percentile cell of the summary
 * table. The benchmark's cleanup writes a text file named by FrameRecorder.Key; GetValue rebuilds
 * that key from the benchmark case, appends the series suffix and loads the file. Both sides must
 * agree on class name, method name and fish count, or the cell shows a dash.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tidecharm.Benchmarks.Game.Load;

/// <summary>
/// A percentile of the values a benchmark recorded with <see cref="FrameRecorder"/>: frame times in milliseconds, or
/// another series saved under the key with a suffix.
/// </summary>
public sealed class FrameTimeColumn : IColumn
{
    private readonly double percentile;
    private readonly string series;

    public FrameTimeColumn(double percentile, string series = "", string label = "Frame", string unit = "ms")
    {
        this.percentile = percentile;
        this.series = series;
        ColumnName = $"{label} p{percentile.ToString(CultureInfo.InvariantCulture)} [{unit}]";
        // The Id comes from label, percentile and unit, not from the series, so a new series needs
        // its own label to stay distinct.
        Id = nameof(FrameTimeColumn) + ColumnName;
    }

    public string Id { get; }

    public string ColumnName { get; }

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    /// <summary>
    /// Suffix length keeps a series together behind the plain frame times: 50, 99 and 100 for
    /// frames, then 6050 and 6099 for "-charm".
    /// </summary>
    public int PriorityInCategory => (series.Length * 1000) + (int)percentile;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => $"The {percentile.ToString(CultureInfo.InvariantCulture)}th percentile of the recorded {(series.Length == 0 ? "frames' times" : series)}";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var samples = FrameRecorder.Load(KeyOf(benchmarkCase) + series);
        if (samples.Length == 0)
        {
            return "-";
        }

        Array.Sort(samples);
        // Nearest rank, without interpolation: of 24 samples p50 takes index 11 and p99 index 23
        // (23.76 rounded up, less one). The clamp keeps percentile 0 at the first sample.
        var rank = Math.Clamp((int)Math.Ceiling(percentile / 100.0 * samples.Length) - 1, 0, samples.Length - 1);
        return samples[rank].ToString("0.000", CultureInfo.InvariantCulture);
    }

    public static string KeyOf(BenchmarkCase benchmarkCase)
    {
        // Benchmarks without an N parameter, such as the endless ones, fall back to 0, the count
        // their cleanup passes to Key.
        var fish = benchmarkCase.Parameters["N"] is int n ? n : 0;
        return FrameRecorder.Key(benchmarkCase.Descriptor.Type.Name + "." + benchmarkCase.Descriptor.WorkloadMethod.Name, fish);
    }
}
