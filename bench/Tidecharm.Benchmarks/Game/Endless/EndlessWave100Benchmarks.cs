using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tidecharm.Benchmarks.Game.Load;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.Benchmarks.Game.Endless;

/// <summary>
/// Frames of an endless run at wave 100 and on, headless, as the bot plays it: one operation is one frame. Played:
/// the waves come, the bot draws, fish are charmed or reach the pearl (the hearts never run out), waves are cleared
/// and the next ones spawn; the frame columns are every measured frame's update time. Swimming: a wave's fish
/// swimming in while nobody draws (game time slowed so they do not arrive), the steady state that must not allocate.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(LoadConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 6, invocationCount: FramesPerIteration)]
public class EndlessWave100Benchmarks
{
    private const int FramesPerIteration = 600;

    private readonly FrameRecorder recorder = new(FramesPerIteration * 6);
    private EndlessWaveLoad load = null!;
    private string method = "";

    [GlobalSetup(Target = nameof(Played))]
    public void SetupPlayed()
    {
        method = nameof(Played);
        load = new EndlessWaveLoad(bot: true);
    }

    [GlobalSetup(Target = nameof(Swimming))]
    public void SetupSwimming()
    {
        method = nameof(Swimming);
        load = new EndlessWaveLoad(bot: false);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        recorder.Save(FrameRecorder.Key(nameof(EndlessWave100Benchmarks) + "." + method, 0));
        load.Dispose();
    }

    [Benchmark]
    public int Played() => TimedFrame();

    [Benchmark]
    public int Swimming() => TimedFrame();

    private int TimedFrame()
    {
        recorder.BeginUnit();
        var begin = System.Diagnostics.Stopwatch.GetTimestamp();
        load.Step();
        recorder.Add(System.Diagnostics.Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
        return Spawner.CurrentFishCount;
    }
}
