using BenchmarkDotNet.Configs;

namespace Tidecharm.Benchmarks.Game.Load;

/// <summary>The columns of the load benchmarks: time per fish, the recorded frames' percentiles and the cost of a charm.</summary>
public sealed class LoadConfig : ManualConfig
{
    public LoadConfig()
    {
        AddColumn(new PerFishColumn());
        AddColumn(new FrameTimeColumn(50));
        AddColumn(new FrameTimeColumn(99));
        AddColumn(new FrameTimeColumn(100));
        AddColumn(new FrameTimeColumn(50, ChurnStrokeBenchmarks.CharmSeries, "Charm", "µs"));
        AddColumn(new FrameTimeColumn(99, ChurnStrokeBenchmarks.CharmSeries, "Charm", "µs"));
    }
}
