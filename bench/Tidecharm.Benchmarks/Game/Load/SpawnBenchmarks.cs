using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tidecharm.Benchmarks.Game.Load;

/// <summary>Spawning <see cref="N"/> fish through the spawner into the game scene, with and without the frame that starts them.</summary>
[MemoryDiagnoser]
[Config(typeof(LoadConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class SpawnBenchmarks
{
    private GameSceneLoad load = null!;

    [ParamsSource(nameof(Counts))]
    public int N { get; set; }

    public static IEnumerable<int> Counts => FishCounts.Or(100, 1000, 4000, 8000);

    [GlobalSetup]
    public void Setup() => load = new GameSceneLoad();

    [GlobalCleanup]
    public void CleanUp() => load.Dispose();

    // Every fish of the last iteration leaves, so each spawns into the same scene.
    [IterationCleanup]
    public void RemoveFish()
    {
        load.Parts.Spawner.DestroyAllFish();
        load.Step(2);
    }

    [Benchmark]
    public void Spawn() => load.Spawn(N);

    [Benchmark]
    public void SpawnAndFirstFrame()
    {
        load.Spawn(N);
        load.Step();
    }
}
