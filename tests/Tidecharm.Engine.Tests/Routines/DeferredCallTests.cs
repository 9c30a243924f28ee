using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Tests.Scenes;

namespace Tidecharm.Engine.Tests.Routines;

public sealed class DeferredCallTests : WorldTest
{
    [Fact]
    public void InvokeRunsAfterItsScaledDelayAfterTheRoutines()
    {
        var caller = new SceneObject("A").AddComponent<Caller>();
        caller.Invoke(() => caller.Record("delegate after 2 frames"), 2 * Frame);
        caller.Invoke(nameof(Caller.Named), 0f);
        caller.Invoke("Hidden", Frame);
        Journal.Clear();

        Step("f1");
        Step("f2");
        Step("f3");

        Assert.Equal(
            [
                "f1", "A.Start", "A.Update", "A.named", "A.hidden", "A.LateUpdate",
                "f2", "A.Update", "A.delegate after 2 frames", "A.LateUpdate",
                "f3", "A.Update", "A.LateUpdate",
            ],
            Journal);
    }

    [Fact]
    public void ZeroDelayScheduledInUpdateRunsLaterInTheSameFrame()
    {
        var caller = new SceneObject("A").AddComponent<Caller>();
        caller.Updating = p =>
        {
            if (World.FrameCount == 1)
            {
                p.Invoke(nameof(Caller.Named), 0f);
            }
        };
        Journal.Clear();

        Step("f1");

        Assert.Equal(["f1", "A.Start", "A.Update", "A.named", "A.LateUpdate"], Journal);
    }

    [Fact]
    public void InvokeFollowsTheTimeScaleAndSurvivesDisablingButNotDestroying()
    {
        var kept = new SceneObject("Kept").AddComponent<Caller>();
        var gone = new SceneObject("Gone").AddComponent<Caller>();
        kept.Invoke(nameof(Caller.Named), Frame);
        gone.Invoke(nameof(Caller.Named), Frame);
        kept.Enabled = false;
        gone.SceneObject.Destroy();
        World.Time.TimeScale = 0f;
        Step("paused");
        World.Time.TimeScale = 1f;
        Step("running");
        Step("later");

        Assert.Equal(["Kept.named"], Journal.Where(e => e.EndsWith(".named", StringComparison.Ordinal)));
    }

    [Fact]
    public void CancelInvokeDropsTheCallsOfThatComponent()
    {
        var caller = new SceneObject("A").AddComponent<Caller>();
        caller.Invoke(nameof(Caller.Named), 0f);
        caller.Invoke("Hidden", 0f);
        caller.CancelInvoke(nameof(Caller.Named));
        var hiddenWaiting = caller.IsInvoking("Hidden");
        Step("f1");
        caller.Invoke(nameof(Caller.Named), 0f);
        caller.CancelInvoke();
        Step("f2");

        Assert.True(hiddenWaiting);
        Assert.False(caller.IsInvoking());
        Assert.Equal(["A.hidden"], Journal.Where(e => e is "A.named" or "A.hidden"));
    }

    [Fact]
    public void InvokeOfAnUnknownMethodLogsAWarning()
    {
        using var log = Log.Capture();
        var caller = new SceneObject("A").AddComponent<Caller>();

        caller.Invoke("Missing", 0f);
        caller.Invoke(nameof(Caller.WithArgument), 0f);
        Step("f1");

        Assert.Equal(
            ["(Scenes): Invoke: Caller has no parameterless method named 'Missing'.", "(Scenes): Invoke: Caller has no parameterless method named 'WithArgument'."],
            log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void DelayedDestroyTakesEffectAtTheEndOfTheFrameItFallsDue()
    {
        var probe = NewProbe("A");
        SceneObject.Destroy(probe.SceneObject, 2 * Frame);
        Journal.Clear();

        Step("f1");
        Step("f2");
        Journal.Add($"alive={probe.IsAlive()}");

        Assert.Equal(["f1", "A.Start", "A.Update", "A.LateUpdate", "f2", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy", "alive=False"], Journal);
    }

    private sealed class Caller : Probe
    {
        public void Named() => Record("named");

        public void WithArgument(int value) => Record($"with {value}");

        private void Hidden() => Record("hidden");
    }
}
