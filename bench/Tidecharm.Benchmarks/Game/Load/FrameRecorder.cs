using System.Globalization;

namespace Tidecharm.Benchmarks.Game.Load;

/// <summary>
/// Keeps the frame times of the last <see cref="KeptUnits"/> units of work (a stroke, a frame) in a buffer allocated
/// once, so recording allocates nothing; the warm-up comes first and falls out. <see cref="Save"/> writes them where
/// <see cref="FrameTimeColumn"/> reads them in the host process.
/// </summary>
public sealed class FrameRecorder
{
    /// <summary>Where the benchmark processes leave their frame times; the host sets it before it starts them.</summary>
    public const string FolderVariable = "TIDECHARM_BENCH_FRAMES";

    private readonly double[] samples;
    private readonly long[] unitStarts;
    private long count;
    private long units;

    public FrameRecorder(int keptUnits, int capacity = 1 << 20)
    {
        KeptUnits = keptUnits;
        samples = new double[capacity];
        unitStarts = new long[keptUnits + 1];
    }

    public int KeptUnits { get; }

    /// <summary>The value added last, or 0.</summary>
    public double Last => count > 0 ? samples[(count - 1) % samples.Length] : 0.0;

    /// <summary>The value added before the last, or 0.</summary>
    public double BeforeLast => count > 1 ? samples[(count - 2) % samples.Length] : 0.0;

    /// <summary>Starts a unit of work; its frames follow.</summary>
    public void BeginUnit()
    {
        unitStarts[units % unitStarts.Length] = count;
        units++;
    }

    public void Add(double milliseconds)
    {
        samples[count % samples.Length] = milliseconds;
        count++;
    }

    /// <summary>The values of the last <see cref="KeptUnits"/> units.</summary>
    public List<double> Values()
    {
        var values = new List<double>();
        for (var i = FirstKept(); i < count; i++)
        {
            values.Add(samples[i % samples.Length]);
        }

        return values;
    }

    /// <summary>Writes the frames of the last <see cref="KeptUnits"/> units to the file named by <paramref name="key"/>.</summary>
    public void Save(string key)
    {
        if (Environment.GetEnvironmentVariable(FolderVariable) is not { Length: > 0 } folder)
        {
            return;
        }

        Directory.CreateDirectory(folder);
        using var writer = new StreamWriter(Path.Combine(folder, key + ".txt"));
        for (var i = FirstKept(); i < count; i++)
        {
            writer.WriteLine(samples[i % samples.Length].ToString("R", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The frame times a benchmark process left under <paramref name="key"/>, or none.</summary>
    public static double[] Load(string key)
    {
        if (Environment.GetEnvironmentVariable(FolderVariable) is not { Length: > 0 } folder)
        {
            return [];
        }

        var path = Path.Combine(folder, key + ".txt");
        if (!File.Exists(path))
        {
            return [];
        }

        var lines = File.ReadAllLines(path);
        var values = new double[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            values[i] = double.Parse(lines[i], CultureInfo.InvariantCulture);
        }

        return values;
    }

    private long FirstKept()
    {
        var first = units > KeptUnits ? unitStarts[(units - KeptUnits) % unitStarts.Length] : 0;
        return Math.Max(first, count - samples.Length);
    }

    public static string Key(string benchmark, int fish) => $"{benchmark}-N{fish}";
}
