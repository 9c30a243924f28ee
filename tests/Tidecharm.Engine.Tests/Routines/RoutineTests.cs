using System.Collections;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Tests.Scenes;

namespace Tidecharm.Engine.Tests.Routines;

public sealed class RoutineTests : WorldTest
{
    public static TheoryData<string> ZeroWaits => new() { "null", "next frame", "0 seconds", "0 real seconds", "negative seconds" };

    [Theory]
    [MemberData(nameof(ZeroWaits))]
    public void WaitOfZeroStartedInUpdateResumesNextFrame(string wait)
    {
        var probe = NewProbe("A");
        Step("frame0");
        Journal.Clear();
        probe.Updating = p =>
        {
            if (World.FrameCount == 2)
            {
                p.StartRoutine(Waiting(p, wait));
            }
        };

        Step("frame2");
        Step("frame3");

        Assert.Equal(
            ["frame2", "A.Update", "A.before", "A.LateUpdate", "frame3", "A.Update", "A.after", "A.LateUpdate"],
            Journal);
    }

    [Fact]
    public void ScaledWaitsStopAtTimeScaleZeroWhileRealTimeWaitsGoOn()
    {
        var probe = NewProbe("A");
        probe.StartRoutine(Wait(probe, new WaitForSeconds(2 * Frame), "scaled"));
        probe.StartRoutine(Wait(probe, new WaitForSecondsRealtime(2 * Frame), "real"));
        Journal.Clear();

        World.Time.TimeScale = 0f;
        Step("f1");
        Step("f2");
        Step("f3");
        World.Time.TimeScale = 1f;
        Step("f4");
        Step("f5");

        Assert.Equal(["f1", "f2", "A.real", "f3", "f4", "f5", "A.scaled"], RoutineEntries());
    }

    [Fact]
    public void ScaledWaitFollowsTheTimeScale()
    {
        var probe = NewProbe("A");
        probe.StartRoutine(Wait(probe, new WaitForSeconds(1f), "done"));
        Journal.Clear();
        World.Time.TimeScale = 2f;

        Step("f1");
        Step("f2");

        Assert.Equal(["f1", "f2", "A.done"], RoutineEntries());
    }

    [Fact]
    public void RoutineRunsAtOnceUpToItsFirstYield()
    {
        var probe = NewProbe("A");
        Journal.Clear();

        var handle = probe.StartRoutine(Waiting(probe, "null"));
        Journal.Add($"returned running={handle.IsRunning}");
        Step("f1");
        Journal.Add($"done={handle.IsDone} stopped={handle.WasStopped}");

        Assert.Equal(["A.before", "returned running=True", "f1", "A.Start", "A.Update", "A.after", "A.LateUpdate", "done=True stopped=False"], Journal);
    }

    [Fact]
    public void NestedRoutinesRunInlineAndHandlesAreAwaited()
    {
        var probe = NewProbe("A");
        probe.Updating = null;
        Journal.Clear();

        probe.StartRoutine(Outer(probe));
        Step("f1");
        Step("f2");
        Step("f3");
        Step("f4");

        Assert.Equal(
            [
                "A.outer", "A.inner",
                "f1", "A.Start", "A.Update", "A.inner done", "A.outer after inner", "A.other", "A.LateUpdate",
                "f2", "A.Update", "A.LateUpdate",
                "f3", "A.Update", "A.other done", "A.outer after other", "A.LateUpdate",
                "f4", "A.Update", "A.LateUpdate",
            ],
            Journal);
    }

    [Fact]
    public void StopRoutineAndStopAllRoutinesEndTheirRoutines()
    {
        var probe = NewProbe("A");
        var first = probe.StartRoutine(Counting(probe, "one"));
        var second = probe.StartRoutine(Counting(probe, "two"));
        var third = probe.StartRoutine(Counting(probe, "three"));
        Journal.Clear();

        Step("f1");
        probe.StopRoutine(second);
        Step("f2");
        probe.StopAllRoutines();
        Step("f3");
        probe.StopRoutine(null);
        probe.StopRoutine(second);

        Assert.Equal(["f1", "A.one", "A.two", "A.three", "f2", "A.one", "A.three", "f3"], RoutineEntries());
        Assert.True(first.WasStopped && second.WasStopped && third.WasStopped);
    }

    [Fact]
    public void RoutineStoppingItselfEndsAtOnce()
    {
        var probe = NewProbe("A");
        RoutineHandle? self = null;
        self = probe.StartRoutine(StopsItself(probe, () => self));
        Step("f1");
        Step("f2");

        Assert.Equal(["A.Awake", "A.OnEnable", "A.step", "f1", "A.Start", "A.Update", "A.stopping", "A.rest of the step", "A.LateUpdate", "f2", "A.Update", "A.LateUpdate"], Journal);
    }

    // Destruction waits for the end of the frame, so the routine still ticks in that frame.
    [Theory]
    [InlineData("disable component", 1)]
    [InlineData("deactivate parent", 1)]
    [InlineData("destroy", 2)]
    public void RoutinesOfADisabledOrDestroyedComponentStop(string how, int ticks)
    {
        var parent = new SceneObject("P");
        var probe = NewProbe("A");
        probe.Transform.SetParent(parent.Transform);
        var handle = probe.StartRoutine(Counting(probe, "tick"));
        Step("f1");
        switch (how)
        {
            case "disable component":
                probe.Enabled = false;
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            default:
                probe.SceneObject.Destroy();
                break;
        }

        Step("f2");
        Step("f3");

        Assert.Equal(ticks, Journal.Count(e => e == "A.tick"));
        Assert.True(handle.WasStopped);
    }

    [Fact]
    public void StartingARoutineOnAnInactiveComponentWarnsAndReturnsADoneHandle()
    {
        using var log = Log.Capture();
        var probe = NewProbe("A", active: false);

        var handle = probe.StartRoutine(Counting(probe, "tick"));
        Step("f1");

        Assert.True(handle.IsDone);
        Assert.DoesNotContain("A.tick", Journal);
        Assert.True(log.Contains("cannot start a routine on Probe of 'A'"));
    }

    [Fact]
    public void ExceptionInARoutineIsLoggedAndEndsOnlyThatRoutine()
    {
        using var log = Log.Capture();
        var probe = NewProbe("A");
        var bad = probe.StartRoutine(Throws());
        probe.StartRoutine(Counting(probe, "tick"));

        Step("f1");
        Step("f2");

        Assert.True(bad.WasStopped);
        Assert.Equal(2, Journal.Count(e => e == "A.tick"));
        Assert.Equal(["Probe routine on 'A' threw InvalidOperationException: routine failed"], log.Messages(LogLevel.Error).Select(m => m.Split('\n')[0]));
    }

    [Fact]
    public void WaitUntilResumesInTheFrameTheConditionHolds()
    {
        var probe = NewProbe("A");
        var open = false;
        probe.StartRoutine(Wait(probe, new WaitUntil(() => open), "opened"));
        Journal.Clear();

        Step("f1");
        open = true;
        Step("f2");

        Assert.Equal(["f1", "f2", "A.opened"], RoutineEntries());
    }

    /// <summary>The journal without the probe's own lifecycle calls.</summary>
    private IEnumerable<string> RoutineEntries() => Journal.Where(e => !e.EndsWith("Update", StringComparison.Ordinal) && !e.EndsWith(".Start", StringComparison.Ordinal));

    private IEnumerator Waiting(Probe probe, string wait)
    {
        probe.Record("before");
        yield return wait switch
        {
            "null" => null,
            "next frame" => WaitForNextFrame.Instance,
            "0 seconds" => new WaitForSeconds(0f),
            "0 real seconds" => new WaitForSecondsRealtime(0f),
            _ => new WaitForSeconds(-1f),
        };
        probe.Record("after");
    }

    private static IEnumerator Wait(Probe probe, object wait, string label)
    {
        yield return wait;
        probe.Record(label);
    }

    private static IEnumerator Counting(Probe probe, string label)
    {
        while (true)
        {
            yield return null;
            probe.Record(label);
        }
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    private static IEnumerator StopsItself(Probe probe, Func<RoutineHandle?> self)
    {
        probe.Record("step");
        yield return null;
        probe.Record("stopping");
        probe.StopRoutine(self());
        probe.Record("rest of the step");
        yield return null;
        probe.Record("never");
    }

    private static IEnumerator Outer(Probe probe)
    {
        probe.Record("outer");
        yield return Inner(probe);
        probe.Record("outer after inner");
        yield return probe.StartRoutine(Other(probe));
        probe.Record("outer after other");
    }

    private static IEnumerator Inner(Probe probe)
    {
        probe.Record("inner");
        yield return null;
        probe.Record("inner done");
    }

    private static IEnumerator Other(Probe probe)
    {
        probe.Record("other");
        yield return new WaitForSeconds(2 * Frame);
        probe.Record("other done");
    }
}
