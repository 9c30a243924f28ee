/*
 * Runs one load scenario in the current process and prints its figures to the console. Run checks
 * the arguments, builds a single GameSceneLoad that lives until it returns, and picks the
 * scenario. Steady and churn populate the scene, let it settle, collect frame times through
 * FrameTimes or Strokes and hand them to Report; spawn times itself and empties the scene between
 * repeats. The exit code is 0 after a finished scenario and 2 for unusable arguments.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tidecharm.Benchmarks.Game.Load;

/// <summary>
/// A quick look at the load benchmarks' scenarios without the harness, for profiling and for a first impression:
/// <c>--quick steady|churn|spawn N [repeats]</c> prints the frame times' percentiles (or the spawn time). Churn also
/// prints the lifting frames (where the charms happen) and the cost per charm, after twenty strokes of warm-up.
/// </summary>
public static class QuickLoadRun
{
    public static int Run(string[] args)
    {
        if (args.Length < 3 || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var fish))
        {
            Console.Error.WriteLine("usage: --quick steady|churn|spawn N [repeats]");
            return 2;
        }

        // Zero stands for the scenario's own default: 600 frames, 40 strokes or one spawn. A
        // repeats argument that is not an integer throws instead of printing the usage.
        var repeats = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 0;
        using var load = new GameSceneLoad();
        switch (args[1])
        {
            case "steady":
                load.Spawn(fish);
                load.Step(120);
                Report("steady", FrameTimes(load, repeats > 0 ? repeats : 600), fish);
                return 0;
            case "churn":
                load.Spawn(fish);
                load.Step(60);
                Report("churn", Strokes(load, repeats > 0 ? repeats : 40), fish);
                return 0;
            case "spawn":
                for (var i = 0; i < Math.Max(1, repeats); i++)
                {
                    var clock = Stopwatch.StartNew();
                    load.Spawn(fish);
                    // The clock is read before the fish are removed, so only the spawning counts;
                    // the removal and the two frames after it fall outside.
                    Console.WriteLine($"spawn N={fish}: {clock.Elapsed.TotalMilliseconds:F1} ms");
                    load.Parts.Spawner.DestroyAllFish();
                    load.Step(2);
                }

                return 0;
            default:
                Console.Error.WriteLine($"unknown scenario '{args[1]}'");
                return 2;
        }
    }

    private static List<double> FrameTimes(GameSceneLoad load, int frames)
    {
        var times = new List<double>(frames);
        for (var i = 0; i < frames; i++)
        {
            var begin = Stopwatch.GetTimestamp();
            load.Step();
            times.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
        }

        return times;
    }

    private static List<double> Strokes(GameSceneLoad load, int strokes)
    {
        // Warm-up strokes go through this recorder too, but it keeps only the last units, as many
        // as there are measured strokes, so Values leaves the warm-up out.
        var recorder = new FrameRecorder(strokes);
        var lifts = new List<double>(strokes);
        var perCharm = new List<double>(strokes);
        var charmed = 0;
        var strokeBytes = 0L;

        // As the harness warms up, so the first strokes' compiling stays out of the figures.
        var warmUp = 2 * load.ShapeCount;
        // Negative indices are the warm-up, two rounds of the shapes. With ten shapes i starts at
        // -20, and adding warmUp back makes the shape index run from 0 and never go negative.
        for (var i = -warmUp; i < strokes; i++)
        {
            var shape = (i + warmUp) % load.ShapeCount;
            var before = GameSceneLoad.Alive;
            recorder.BeginUnit();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            load.DrawStroke(shape, recorder);
            // Counts what this thread allocated during the stroke and the frames it steps; the
            // respawning below is not included.
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Nothing spawns while a stroke is drawn, as the level's only wave keeps waiting, so
            // the drop in living fish is the number charmed.
            var gone = before - GameSceneLoad.Alive;
            if (i >= 0)
            {
                charmed += gone;
                strokeBytes += bytes;
                lifts.Add(recorder.Last);
                if (gone > 0)
                {
                    // The frame before the lift serves as the baseline: 5 ms after 3 ms with 100
                    // fish charmed gives 20 µs each. A stroke that charmed nothing is skipped,
                    // which also avoids dividing by zero.
                    perCharm.Add((recorder.Last - recorder.BeforeLast) * 1000.0 / gone);
                }
            }

            // Replacing the charmed fish with the same shape keeps both the total and each shape's
            // share level for later strokes.
            for (var k = 0; k < gone; k++)
            {
                load.SpawnOne(shape);
            }

            // A quarter second of unrecorded frames separates the strokes.
            load.Step(15);
        }

        Console.WriteLine($"charmed {charmed} fish in {strokes} strokes; ring holds {load.Parts.CharmPool.CharmedObjects.Count}");
        Report("lifting frame", lifts, GameSceneLoad.Alive);
        // Percentile expects ascending order; Report sorts its own list, this one has to be sorted
        // here.
        perCharm.Sort();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"per charm: p50 {Percentile(perCharm, 50):F1} µs, p99 {Percentile(perCharm, 99):F1} µs; allocated per stroke {strokeBytes / Math.Max(1, strokes)} B"));
        return recorder.Values();
    }

    // Of values sorted ascending.
    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0.0 : sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1)];

    /// <summary>
    /// Sorts the caller's list in place, so the order in which the frames were recorded is lost
    /// afterwards.
    /// </summary>
    private static void Report(string what, List<double> times, int fish)
    {
        times.Sort();
        double At(double p) => Percentile(times, p);
        var mean = 0.0;
        foreach (var t in times)
        {
            mean += t;
        }

        mean /= times.Count;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{what} N={fish}: frames {times.Count}, mean {mean:F3} ms ({mean * 1000.0 / fish:F3} µs/fish), p50 {At(50):F3}, p99 {At(99):F3}, max {At(100):F3} ms"));
    }
}
