using System.Diagnostics;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Hosting;

/// <summary>
/// Runs a scene without a window at a fixed 1/60 s step, as fast as the machine allows. Touches nothing of MonoGame
/// or SDL, so it works where there is no display.
/// </summary>
public sealed class HeadlessRunner
{
    public const float StepSeconds = 1f / 60f;

    private readonly Action<World> buildScene;

    public HeadlessRunner(Action<World> buildScene) => this.buildScene = buildScene;

    /// <summary>Checked after every frame: the run stops early once it says so (an endless run that ended).</summary>
    public Func<bool>? StopWhen { get; init; }

    /// <summary>Frames stepped by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Builds the scene in <paramref name="world"/> and steps it for <paramref name="seconds"/> of game time; returns the
    /// exit status. A <paramref name="report"/> is attached before the scene is built, told each frame's update time,
    /// and finished at the end. The caller owns the world and disposes it.
    /// </summary>
    public int Run(World world, double seconds, HeadlessReport? report = null)
    {
        if (!double.IsFinite(seconds) || seconds <= 0)
        {
            Console.Error.WriteLine($"Tidecharm: --seconds must be a positive number, not {seconds}");
            return 2;
        }

        var frames = (int)Math.Ceiling(seconds / StepSeconds);
        var clock = Stopwatch.StartNew();
        ArgumentNullException.ThrowIfNull(world);
        report?.Reserve(frames);
        report?.Attach();
        world.LoadScene(buildScene);
        for (FramesRun = 0; FramesRun < frames; FramesRun++)
        {
            var begin = Stopwatch.GetTimestamp();
            world.Step(StepSeconds);
            var end = Stopwatch.GetTimestamp();
            report?.AfterFrame(world, (end - begin) * 1000.0 / Stopwatch.Frequency);
            if (StopWhen?.Invoke() == true)
            {
                FramesRun++;
                break;
            }
        }

        if (report is not null)
        {
            report.SimulatedSeconds = FramesRun * (double)StepSeconds;
            report.Finish(world);
        }

        Log.Info($"(Headless): ran {FramesRun} frames ({FramesRun * StepSeconds:F2} s of game time) in {clock.Elapsed.TotalSeconds:F2} s");
        return 0;
    }
}
