/*
 * Pins the order of the phases inside one frame and the rules for changing the set of
 * continuations while it runs. The probe, the input handler and the continuations all write to one
 * shared journal, so the tests compare a single list that shows how the phases interleave. Step
 * writes its label before the frame's own entries.
 */
using System.Collections;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Tests.Scenes;

public sealed class FrameOrderTests : WorldTest
{
    [Fact]
    public void OneFrameRunsInputStartUpdateRoutinesDeferredContinuationsLateUpdateThenDestruction()
    {
        var probe = NewProbe("A");
        probe.StartRoutine(Resumes(probe));
        // A delay of zero still waits for the frame: the entry appears after the routine resumes,
        // not at this call.
        probe.Invoke(() => probe.Record("deferred"), 0f);
        World.Input.FingerDown += _ => Journal.Add("finger down");
        World.Input.Press(0, Vec2.Zero);
        var continuation = new Continuation(Journal, "continuation");
        World.AddContinuation(continuation);
        probe.LateUpdating = p => p.SceneObject.Destroy();
        // Drops the Awake and OnEnable entries made while the probe was created.
        Journal.Clear();

        Step("frame");

        Assert.Equal(
            [
                "frame", "finger down", "A.Start", "A.Update", "A.routine resumed", "A.deferred", "continuation",
                "A.LateUpdate", "A.OnDisable", "A.OnDestroy",
            ],
            Journal);
    }

    [Fact]
    public void ContinuationsAddedDuringTheStepRunNextFrameAndRemovedOnesStopAtOnce()
    {
        var late = new Continuation(Journal, "late");
        var removed = new Continuation(Journal, "removed");
        var first = new Continuation(Journal, "first")
        {
            During = () =>
            {
                World.AddContinuation(late);
                World.RemoveContinuation(removed);
            },
        };
        // Order matters here: "first" must run before "removed" so that it can take it out ahead
        // of its turn in the same frame.
        World.AddContinuation(first);
        World.AddContinuation(removed);

        Step("f1");
        Step("f2");

        Assert.Equal(["f1", "first", "f2", "first", "late"], Journal);
    }

    private static IEnumerator Resumes(Probe probe)
    {
        yield return null;
        probe.Record("routine resumed");
    }

    private sealed class Continuation(List<string> journal, string label) : IFrameContinuation
    {
        public Action? During { get; init; }

        public void RunContinuation()
        {
            journal.Add(label);
            During?.Invoke();
        }
    }
}
