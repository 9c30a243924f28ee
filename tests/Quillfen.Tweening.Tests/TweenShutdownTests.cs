/*
 * Checks what happens to tweens when their world, their cancellation object or their scene goes
 * away. The world holds a root object tied to the shared cancellation source: destroying it, or
 * disposing the world, cancels the tweens' Tasks but leaves Status as it was. Tweens started after
 * that jump to their end without start or complete callbacks. A new world gets a fresh source, and
 * a scene load leaves the source alone. Some tests dispose the world by hand because the disposal
 * itself is under test.
 */
using System.Runtime.CompilerServices;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening.Tests;

[Collection(TweenCollection.Name)]
public sealed class TweenShutdownTests
{
    /// <summary>
    /// The root object is looked up by this exact name, so it must match the one the tween code
    /// gives it.
    /// </summary>
    private const string EngineObjectName = "(Tween Cancellation Engine)";

    /// <summary>
    /// One Task is fetched before the disposal and the other after it, and both must be cancelled.
    /// Status keeps Running and Delayed, so only the Task tells that the world ended the tween.
    /// </summary>
    [Fact]
    public void DisposingTheWorldCancelsEveryTweenAndEmptiesTheRegistry()
    {
        using var log = Log.Capture();
        var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var position = Tween.Position(target, new Vec3(1f), 1f, 0f);
        var value = Tween.Value(0f, 1f, static _ => { }, 1f, 0.5f);
        var positionTask = position.Task;
        world.Step(0.1f);
        // Despite its name this is the source, not a token: it can be disposed.
        var source = Tween.GlobalTweenCancellationToken;

        world.Dispose();

        Assert.Empty(Tween.activeTweens);
        Assert.True(source.IsCancellationRequested);
        Assert.True(positionTask.IsCanceled);
        Assert.True(value.Task.IsCanceled);
        Assert.Equal(Tween.TweenStatus.Running, position.Status);
        Assert.Equal(Tween.TweenStatus.Delayed, value.Status);
        Assert.DoesNotContain("Tweens Canceled", log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The second collection reclaims objects that were kept until their finalizers had run.
    /// </summary>
    [Fact]
    public void OnceTheWorldIsDisposedTheTweenStateHoldsNothingOfIt()
    {
        var world = RunTweensAndDispose();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(world.IsAlive, "the class-wide tween state still holds the disposed world");
    }

    /// <summary>
    /// The hook starts its tween from inside the disposal. The requested duration of 5 is replaced
    /// by 0, so the value callback receives 10 at once, while the start and complete callbacks stay
    /// silent.
    /// </summary>
    [Fact]
    public void ATweenStartedWhileTheWorldShutsDownJumpsToItsEndWithoutCallbacksAndIsNotKept()
    {
        var world = new TweenWorld();
        var recorder = new Recorder();
        var values = new List<float>();
        TweenBase? late = null;
        Tween.Value(0f, 1f, static _ => { }, 1f, 0f);
        TweenWorld.NewHook(destroyed: () =>
            late = Tween.Value(0f, 10f, values.Add, 5f, 0f, startCallback: recorder.Start, completeCallback: recorder.Complete));
        world.Step(0.1f);

        world.Dispose();

        Assert.NotNull(late);
        Assert.Equal(Tween.TweenStatus.Finished, late.Status);
        Assert.Equal(10f, values[^1]);
        Assert.Empty(recorder.Events);
        Assert.Equal(0f, late.Duration);
        Assert.Empty(Tween.activeTweens);
    }

    /// <summary>
    /// Unlike a tween whose target is destroyed, a cancelled one stays in the registry but no
    /// longer moves its target. The four extra frames would have been enough to finish the
    /// one-second tween.
    /// </summary>
    [Fact]
    public void DestroyingTheCancellationObjectCancelsTheRunningTweens()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var recorder = new Recorder();
        var running = Tween.Position(target, new Vec3(10f, 0f, 0f), 1f, 0f, completeCallback: recorder.Complete);
        world.Step(0.25f);
        var holder = world.World.RootObjects.Single(o => o.Name == EngineObjectName);

        holder.Destroy();
        world.Step(0.25f);
        world.Step(0.25f);

        Assert.True(running.Task.IsCanceled);
        Assert.Equal(Tween.TweenStatus.Running, running.Status);
        Assert.True(world.Registry.Contains(running));
        var x = target.Position.X;
        world.Step(0.25f, frames: 4);
        Assert.Equal(x, target.Position.X);
        Assert.Empty(recorder.Events);

        // Later tweens keep nothing of their settings: they finish on their first tick with time, without callbacks.
        var other = TweenWorld.NewTransform("other");
        var late = Tween.Position(other, new Vec3(0f, 7f, 0f), 10f, 3f, startCallback: recorder.Start, completeCallback: recorder.Complete);

        Assert.Equal(Tween.TweenStatus.Finished, late.Status);
        Assert.Equal(7f, other.Position.Y);
        Assert.Equal(0, late.TargetInstanceId);
        Assert.Empty(recorder.Events);
    }

    /// <summary>
    /// Cancelling a disposed CancellationTokenSource throws, which is how the second row provokes
    /// the failure that gets logged.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TweensCanceledIsLoggedOnlyWhenCancellingFails(bool disposeSourceFirst, bool logged)
    {
        using var log = Log.Capture();
        var world = new TweenWorld();
        Tween.Value(0f, 1f, static _ => { }, 1f, 0f);
        if (disposeSourceFirst)
        {
            Tween.GlobalTweenCancellationToken.Dispose();
        }

        world.Dispose();

        Assert.Equal(logged, log.Messages(LogLevel.Info).Contains("Tweens Canceled"));
    }

    /// <summary>
    /// With the old, cancelled source still in place, the new tween would finish at once without
    /// callbacks. The two recorded events therefore prove normal running as well as a different
    /// source.
    /// </summary>
    [Fact]
    public void ANewWorldStartsWithAFreshCancellationSource()
    {
        var first = new TweenWorld();
        Tween.Value(0f, 1f, static _ => { }, 1f, 0f);
        var oldSource = Tween.GlobalTweenCancellationToken;
        first.Dispose();

        using var second = new TweenWorld();
        var recorder = new Recorder();
        var tween = Tween.Value(0f, 1f, static _ => { }, 0.5f, 0f, startCallback: recorder.Start, completeCallback: recorder.Complete);
        second.Step(0.25f, frames: 2);

        Assert.NotSame(oldSource, Tween.GlobalTweenCancellationToken);
        Assert.False(Tween.GlobalTweenCancellationToken.IsCancellationRequested);
        Assert.Equal(["start", "complete"], recorder.Events);
        Assert.Equal(Tween.TweenStatus.Finished, tween.Status);
        Assert.Single(second.World.RootObjects, o => o.Name == EngineObjectName);
    }

    /// <summary>
    /// The value tween has no target and runs on: 0.25 before the load and four frames after it
    /// exceed its one second. The cancellation object must survive the load, otherwise its
    /// destruction would cancel this tween too.
    /// </summary>
    [Fact]
    public void LoadingASceneEndsOnlyTheTweensWhoseTargetsItDestroys()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var values = new List<float>();
        var position = Tween.Position(target, new Vec3(1f), 1f, 0f);
        var value = Tween.Value(0f, 1f, values.Add, 1f, 0f);
        world.Step(0.25f);

        world.World.LoadScene(static _ => { });
        world.Step(0.25f, frames: 4);

        Assert.False(world.Registry.Contains(position));
        Assert.Equal(Tween.TweenStatus.Running, position.Status);
        Assert.Equal(Tween.TweenStatus.Finished, value.Status);
        Assert.Equal(1f, values[^1]);
        Assert.Single(world.World.RootObjects, o => o.Name == EngineObjectName);
        Assert.False(Tween.GlobalTweenCancellationToken.IsCancellationRequested);
    }

    // Out of line, so that no local of the test keeps the world reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RunTweensAndDispose()
    {
        var world = new TweenWorld();
        Tween.Position(TweenWorld.NewTransform(), new Vec3(1f), 1f, 0f);
        world.Step(0.1f);
        world.Dispose();
        return new WeakReference(world.World);
    }
}
