using BenchmarkDotNet.Attributes;

namespace Tidecharm.Benchmarks.Game.Load;

/// <summary>One frame of the game scene with <see cref="N"/> fish swimming and no stroke: the cost of play per fish.</summary>
[MemoryDiagnoser]
[Config(typeof(LoadConfig))]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class SteadyFrameBenchmarks
{
    private GameSceneLoad load = null!;

    [ParamsSource(nameof(Counts))]
    public int N { get; set; }

    public static IEnumerable<int> Counts => FishCounts.Or(10, 100, 1000, 4000, 8000);

    [GlobalSetup]
    public void Setup()
    {
        load = new GameSceneLoad();
        load.Spawn(N);

        // Past the icon rows' fade-in.
        load.Step(120);
    }

    [GlobalCleanup]
    public void CleanUp() => load.Dispose();

    [Benchmark]
    public void Frame() => load.World.Step(GameSceneLoad.Frame);
}
