/*
 * Pins when the lifecycle calls of components happen: on creation, activation, enabling,
 * reparenting, destruction, scene loads and disposal of the world. Most tests build probes, set an
 * action to run inside a chosen step, advance the world with Step and compare the shared journal
 * with the full expected sequence. Step writes its label first, so entries ahead of a label
 * happened between frames and those after it belong to that frame or to what followed it. Some
 * tests clear the journal after setup, which makes their expected lists start later.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Tests.Scenes;

public sealed class LifecycleTests : WorldTest
{
    [Fact]
    public void CallsRunInLifecycleOrderAcrossFrames()
    {
        var probe = NewProbe("A");
        probe.Updating = p =>
        {
            // FrameCount already reads 2 inside the second step. Destruction waits for the end of
            // that frame, so LateUpdate still runs before OnDisable and OnDestroy.
            if (World.FrameCount == 2)
            {
                p.SceneObject.Destroy();
            }
        };

        Step("frame1");
        Step("frame2");
        Step("frame3");

        Assert.Equal(
            [
                "A.Awake", "A.OnEnable",
                "frame1", "A.Start", "A.Update", "A.LateUpdate",
                "frame2", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy",
                "frame3",
            ],
            Journal);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrame()
    {
        var host = NewProbe("A");
        host.Updating = p =>
        {
            if (World.FrameCount == 1)
            {
                // Awake and OnEnable run inside AddComponent, in the middle of A's Update. Start
                // waits for the next frame, where it comes before all updates, so B.Start precedes
                // A.Update there.
                new SceneObject("B").AddComponent<Probe>();
            }
        };

        Step("frame1");
        Step("frame2");

        Assert.Equal(
            [
                "A.Awake", "A.OnEnable",
                "frame1", "A.Start", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate",
                "frame2", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate",
            ],
            Journal);
    }

    [Fact]
    public void DestroyedObjectIsDisabledAtTheEndOfTheFrameAndAbsentAfterwards()
    {
        var a = NewProbe("A");
        var b = NewProbe("B");
        // Gives B a child with its own probe, to show that destroying B takes its subtree along:
        // OnDisable reaches both objects before OnDestroy reaches either.
        new SceneObject("BChild", active: true).Transform.SetParent(b.Transform);
        b.SceneObject.Transform.GetChild(0).SceneObject.AddComponent<Probe>();
        Step("frame1");
        Journal.Clear();
        a.Updating = _ => b.SceneObject.Destroy();
        // Runs after Destroy was called in the same frame and still sees B alive, because the
        // object dies only when the frame ends.
        a.LateUpdating = p => p.Record($"sees B alive={b.IsAlive()}");

        Step("frame2");
        // The destroyed references can still be read here, while world lookups no longer return
        // them: of the three probes and two roots only A is left.
        Journal.Add($"after: B alive={b.IsAlive()}, child alive={b.Transform.GetChild(0).IsAlive()}, found={World.FindObjectsOfType<Probe>().Length}, roots={World.RootObjects.Count}");

        Assert.Equal(
            [
                "frame2", "A.Update", "B.Update", "BChild.Update",
                "A.LateUpdate", "A.sees B alive=True", "B.LateUpdate", "BChild.LateUpdate",
                "B.OnDisable", "BChild.OnDisable", "B.OnDestroy", "BChild.OnDestroy",
                "after: B alive=False, child alive=False, found=1, roots=1",
            ],
            Journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheChildrensComponentsAtOnce()
    {
        var parent = NewProbe("P");
        var child = NewProbe("C");
        child.Transform.SetParent(parent.Transform);
        Step("frame1");
        Journal.Clear();

        // Takes effect inside the call, with no frame needed. The child keeps ActiveSelf true and
        // loses only ActiveInHierarchy, which is why reactivating the parent is enough to bring it
        // back. Neither probe gets a second Start.
        parent.SceneObject.SetActive(false);
        Journal.Add($"C self={child.SceneObject.ActiveSelf} hierarchy={child.SceneObject.ActiveInHierarchy} enabled={child.IsActiveAndEnabled}");
        Step("inactive frame");
        parent.SceneObject.SetActive(true);
        Step("active again");

        Assert.Equal(
            [
                "P.OnDisable", "C.OnDisable",
                "C self=True hierarchy=False enabled=False",
                "inactive frame",
                "P.OnEnable", "C.OnEnable",
                "active again", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate",
            ],
            Journal);
    }

    [Fact]
    public void ObjectCreatedInactiveAwakesWhenFirstActivated()
    {
        // Awake is held back while the object is inactive, so the first frame records nothing but
        // its label. The later off and on pair gives OnDisable and OnEnable without another Awake.
        var probe = NewProbe("I", active: false);
        Step("inactive");
        probe.SceneObject.SetActive(true);
        Step("active");
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);

        Assert.Equal(
            [
                "inactive",
                "I.Awake", "I.OnEnable",
                "active", "I.Start", "I.Update", "I.LateUpdate",
                "I.OnDisable", "I.OnEnable",
            ],
            Journal);
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisablesAndMovingOutEnables()
    {
        var holder = new SceneObject("Holder", active: false);
        var probe = NewProbe("A");

        // The probe's own active flag is not touched; the inactive parent alone disables it, and
        // leaving that parent enables it again, both inside the SetParent calls.
        probe.Transform.SetParent(holder.Transform);
        probe.Transform.SetParent(null);

        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable"], Journal);
    }

    [Fact]
    public void DisablingAComponentSkipsItsUpdatesAndReenablingPutsItLastInOrder()
    {
        var a = NewProbe("A");
        NewProbe("B");
        Step("frame1");
        Journal.Clear();

        // Disabling takes A out of the update order and enabling appends it, so the order changes
        // from A, B to B, A for Update and LateUpdate alike.
        a.Enabled = false;
        Step("A disabled");
        a.Enabled = true;
        Step("A enabled again");

        Assert.Equal(
            [
                "A.OnDisable",
                "A disabled", "B.Update", "B.LateUpdate",
                "A.OnEnable",
                "A enabled again", "B.Update", "A.Update", "B.LateUpdate", "A.LateUpdate",
            ],
            Journal);
    }

    [Fact]
    public void ComponentDisabledBeforeItsFirstFrameStartsWhenEnabledAgain()
    {
        var probe = NewProbe("A");
        // Disabled after OnEnable but before any frame, so Start is still owed. It runs in the
        // first frame that finds the probe enabled, not in frame1.
        probe.Enabled = false;
        Step("frame1");
        probe.Enabled = true;
        Step("frame2");

        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable", "frame1", "A.OnEnable", "frame2", "A.Start", "A.Update", "A.LateUpdate"], Journal);
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyItAtTheEndOfTheFrame()
    {
        var probe = NewProbe("A");
        var other = probe.SceneObject.AddComponent<Marker>();
        Step("frame1");
        Journal.Clear();

        // Only marks the component: GetComponent still finds it, and it gets a full Update and
        // LateUpdate in the next frame before it goes. The object and its Marker stay alive.
        Component.Destroy(probe);
        Journal.Add($"before end: found={probe.SceneObject.GetComponent<Probe>() is not null}");
        Step("frame2");
        Journal.Add($"after: probe alive={probe.IsAlive()}, object alive={probe.SceneObject.IsAlive()}, marker={other.IsAlive()}, found={probe.SceneObject.GetComponent<Probe>() is not null}");

        Assert.Equal(
            [
                "before end: found=True",
                "frame2", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy",
                "after: probe alive=False, object alive=True, marker=True, found=False",
            ],
            Journal);
    }

    [Fact]
    public void ObjectsKeptAcrossSceneLoadsSurviveAndTheRestAreDestroyed()
    {
        var kept = NewProbe("K");
        kept.SceneObject.KeepAcrossSceneLoads();
        // The child is not marked itself. It survives because its parent is kept, and it is
        // missing from the root list only because it is not a root.
        var keptChild = NewProbe("KC");
        keptChild.Transform.SetParent(kept.Transform);
        NewProbe("N");
        Journal.Clear();

        // Called between frames, so the old scene is torn down at once, before the callback builds
        // the new one. Kept roots stay ahead of new ones: K, then New.
        World.LoadScene(_ => NewProbe("New"));
        Journal.Add(string.Join(",", World.RootObjects.Select(o => o.Name)));
        Journal.Add($"child alive={keptChild.IsAlive()}");

        Assert.Equal(["N.OnDisable", "N.OnDestroy", "New.Awake", "New.OnEnable", "K,New", "child alive=True"], Journal);
    }

    [Fact]
    public void ASceneRequestedDuringAFrameLoadsAfterItsEndAndBetweenFramesAtOnce()
    {
        var asker = NewProbe("Old");
        asker.Updating = p =>
        {
            if (World.FrameCount == 1)
            {
                // The asker finishes its own frame; the last request of the frame wins.
                World.RequestScene(_ => NewProbe("Unused"));
                // Replaces the request made just before it, whose callback is not run: no entry
                // for "Unused" reaches the journal.
                World.RequestScene(_ => NewProbe("New"));
                Journal.Add("asked");
            }
        };
        // Raised once the callback has finished, so the roots it lists already include the new
        // object, after its Awake and OnEnable.
        World.SceneLoaded += () => Journal.Add("loaded " + string.Join(",", World.RootObjects.Select(o => o.Name)));

        Step("frame1");
        Step("frame2");
        // No frame is running, so the load completes inside this call and needs no further Step.
        World.RequestScene(_ => NewProbe("Third"));

        Assert.Equal(
            [
                "Old.Awake", "Old.OnEnable",
                "frame1", "Old.Start", "Old.Update", "asked", "Old.LateUpdate", "Old.OnDisable", "Old.OnDestroy",
                "New.Awake", "New.OnEnable", "loaded New",
                "frame2", "New.Start", "New.Update", "New.LateUpdate",
                "New.OnDisable", "New.OnDestroy", "Third.Awake", "Third.OnEnable", "loaded Third",
            ],
            Journal);
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndTheFrameGoesOn()
    {
        using var log = Log.Capture();
        var thrower = NewProbe("Bad");
        // The probe records its entry before invoking this action, so "Bad.Update" still appears
        // in the journal. The exception costs neither Good its Update nor Bad its LateUpdate.
        thrower.Updating = _ => throw new InvalidOperationException("boom");
        NewProbe("Good");

        Step("frame1");
        Step("frame2");

        Assert.Equal(
            [
                "Bad.Awake", "Bad.OnEnable", "Good.Awake", "Good.OnEnable",
                "frame1", "Bad.Start", "Good.Start", "Bad.Update", "Good.Update", "Bad.LateUpdate", "Good.LateUpdate",
                "frame2", "Bad.Update", "Good.Update", "Bad.LateUpdate", "Good.LateUpdate",
            ],
            Journal);
        var errors = log.Messages(LogLevel.Error);
        // One error per frame: a component that threw is not switched off and throws again in the
        // next frame.
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Probe.Update on 'Bad' threw InvalidOperationException: boom", errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void DisposingTheWorldDestroysEveryObjectAndClearsCurrent()
    {
        var probe = NewProbe("A");
        var raised = false;
        // A count of 2 means that only Awake and OnEnable have been recorded, so the event must
        // come before any teardown, while the probe is alive.
        World.Disposing += () => raised = Probe.Journal!.Count == 2 && probe.IsAlive();

        World.Dispose();

        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable", "A.OnDestroy"], Journal);
        Assert.True(raised);
        Assert.False(probe.IsAlive());
        Assert.Null(World.Current);
    }

    [Fact]
    public void InstanceIdsArePositiveAndUnique()
    {
        // The list is built once on purpose. A lazy sequence would create 50 fresh objects for
        // each query below, instead of reading the ids of the same ones.
        var objects = Enumerable.Range(0, 50).Select(i => new SceneObject($"O{i}")).ToList();
        // Objects, transforms and markers share one id space: 3 × 50 = 150 ids, with no value
        // repeated between the kinds.
        var ids = objects.Select(o => o.InstanceId)
            .Concat(objects.Select(o => o.Transform.InstanceId))
            .Concat(objects.Select(o => o.AddComponent<Marker>().InstanceId))
            .ToList();

        Assert.All(ids, id => Assert.True(id > 0));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void CreatingAnObjectWithoutAWorldFails()
    {
        // Disposing clears World.Current, which leaves the constructor without a world to join.
        World.Dispose();

        Assert.Throws<InvalidOperationException>(() => new SceneObject("orphan"));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void StepRejectsABadFrameLength(float seconds) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => World.Step(seconds));

    private interface IMarker;

    private sealed class Marker : Component, IMarker;
}
