using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tidecharm.Benchmarks.Game.Load;

/// <summary>
/// Strokes that charm fish while <see cref="N"/> are alive. One operation is one stroke of the bot's, drawn a frame at
/// a time through the finger input, that charms every fish asking for its shape (N ÷ the shapes in turn); then as many
/// new fish spawn, and a quarter second passes before the next stroke, as the bot pauses. The frame columns are the
/// frames of the strokes themselves, from finger down to the frame that lifts it (where the charms happen), over the
/// measured strokes. The charm columns are the lifting frame's time beyond the frame before it, per fish it charmed.
/// The ring of charmed fish keeps filling, as in a long run.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(LoadConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: WarmupIterations, iterationCount: Iterations, invocationCount: StrokesPerIteration)]
public class ChurnStrokeBenchmarks
{
    private const int WarmupIterations = 2;
    private const int Iterations = 4;
    private const int StrokesPerIteration = 6;
    private const int ThinkFrames = 15;

    /// <summary>The series of microseconds per charm, saved beside the frame times.</summary>
    public const string CharmSeries = "-charm";

    private readonly FrameRecorder recorder = new(Iterations * StrokesPerIteration);
    private readonly FrameRecorder charms = new(Iterations * StrokesPerIteration, Iterations * StrokesPerIteration);
    private GameSceneLoad load = null!;
    private int strokes;

    [ParamsSource(nameof(Counts))]
    public int N { get; set; }

    public static IEnumerable<int> Counts => FishCounts.Or(10, 100, 1000, 4000);

    [GlobalSetup]
    public void Setup()
    {
        load = new GameSceneLoad();
        load.Spawn(N);
        load.Step(60);

        // Every shape's stroke must charm the fish asking for it, or the benchmark measures nothing.
        for (var shape = 0; shape < load.ShapeCount && shape < N; shape++)
        {
            var before = GameSceneLoad.Alive;
            var charmed = Stroke(shape, null);
            if (charmed == 0 || charmed > before)
            {
                throw new InvalidOperationException($"The stroke of shape {shape} charmed {charmed} of {before} fish.");
            }
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        var key = FrameRecorder.Key(nameof(ChurnStrokeBenchmarks) + "." + nameof(ChurnStroke), N);
        recorder.Save(key);
        charms.Save(key + CharmSeries);
        load.Dispose();
    }

    [Benchmark]
    public int ChurnStroke()
    {
        recorder.BeginUnit();
        charms.BeginUnit();
        return Stroke(strokes++ % load.ShapeCount, recorder);
    }

    private int Stroke(int shape, FrameRecorder? frames)
    {
        var before = GameSceneLoad.Alive;
        load.DrawStroke(shape, frames);
        var charmed = before - GameSceneLoad.Alive;
        if (frames is not null && charmed > 0)
        {
            charms.Add((frames.Last - frames.BeforeLast) * 1000.0 / charmed);
        }

        for (var i = 0; i < charmed; i++)
        {
            load.SpawnOne(shape);
        }

        load.Step(ThinkFrames);
        return charmed;
    }
}
