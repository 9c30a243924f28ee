/*
 * Checks how a tween can end and what remains afterwards: status, target value, callbacks,
 * registry entry and Task. The endings are Cancel, Stop, Finish, a destroyed target, a missing
 * value callback and an error thrown by a callback. Further tests cover tweens started from
 * callbacks, a second ExecuteTween and a start without a world. Errors take two routes: during a
 * tick they are logged and stored in the tween and its Task, while a direct call of Finish throws
 * them to the caller.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening.Tests;

[Collection(TweenCollection.Name)]
public sealed class TweenOutcomeTests
{
    public enum Ending
    {
        Cancel,
        Stop,
        Finish,
    }

    /// <summary>
    /// Two frames bring the target to 5 of 10. Cancel puts it back to 0, Stop leaves it at 5, and
    /// Finish moves it to 10 and is the only one to report completion. The four frames afterwards
    /// would carry a surviving tween to its end, so they show that the ending holds. The Task
    /// completes successfully in all three cases, even after Cancel.
    /// </summary>
    [Theory]
    [InlineData(Ending.Cancel, Tween.TweenStatus.Canceled, 0f, 0f, 0)]
    [InlineData(Ending.Stop, Tween.TweenStatus.Stopped, 5f, 0.5f, 0)]
    [InlineData(Ending.Finish, Tween.TweenStatus.Finished, 10f, 1f, 1)]
    public void EndingARunningTween(Ending ending, Tween.TweenStatus status, float x, float percentage, int completions)
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var recorder = new Recorder();
        var tween = Tween.Position(target, new Vec3(10f, 0f, 0f), 1f, 0f, startCallback: recorder.Start, completeCallback: recorder.Complete);
        world.Step(0.25f, frames: 2);

        switch (ending)
        {
            case Ending.Cancel:
                tween.Cancel();
                break;
            case Ending.Stop:
                tween.Stop();
                break;
            default:
                tween.Finish();
                break;
        }

        world.Step(0.25f, frames: 4);

        Assert.Equal(status, tween.Status);
        Assert.Equal(x, target.Position.X, 5);
        Assert.Equal(percentage, tween.Percentage, 5);
        Assert.Equal(completions, recorder.Count("complete"));
        Assert.Equal(1, recorder.Count("start"));
        Assert.False(world.Registry.Contains(tween));
        Assert.True(tween.Task.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Cancelling a running tween puts its start value back, but here the delay isn't over, so the
    /// target must keep its own 3.
    /// </summary>
    [Fact]
    public void CancellingATweenThatHasNotStartedLeavesTheTargetAlone()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        target.Position = new Vec3(3f, 0f, 0f);
        var tween = Tween.Position(target, new Vec3(10f, 0f, 0f), 1f, 1f);
        world.Step(0.25f);

        tween.Cancel();

        Assert.Equal(Tween.TweenStatus.Canceled, tween.Status);
        Assert.Equal(3f, target.Position.X);
    }

    /// <summary>
    /// Finish works without a frame and skips the start callback, so a complete event may arrive
    /// with no start event before it.
    /// </summary>
    [Fact]
    public void FinishingATweenThatHasNotStartedPutsTheTargetOnItsEnd()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var recorder = new Recorder();
        var tween = Tween.Position(target, new Vec3(10f, 2f, 0f), 1f, 1f, startCallback: recorder.Start, completeCallback: recorder.Complete);

        tween.Finish();

        Assert.Equal(new Vec3(10f, 2f, 0f), target.Position);
        Assert.Equal(["complete"], recorder.Events);
    }

    /// <summary>
    /// Status stays Running after the target is gone, so it can't be used to detect this ending.
    /// The registry entry and the completed Task do show it.
    /// </summary>
    [Fact]
    public void ADestroyedTargetEndsTheTweenSilently()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var recorder = new Recorder();
        var tween = Tween.Position(target, new Vec3(10f, 0f, 0f), 0.5f, 0f, completeCallback: recorder.Complete);
        world.Step(0.1f);

        target.SceneObject.Destroy();
        world.Step(0.1f, frames: 10);

        Assert.Equal(Tween.TweenStatus.Running, tween.Status);
        Assert.Empty(recorder.Events);
        Assert.False(world.Registry.Contains(tween));
        Assert.True(tween.Task.IsCompletedSuccessfully);
    }

    /// <summary>
    /// A frame of 0.1 has passed and the duration is just 0.05, so a normal tween would finish
    /// inside the factory. This one stays Delayed, calls nothing and isn't registered. The cast
    /// picks the float overload.
    /// </summary>
    [Fact]
    public void AValueTweenWithoutACallbackEndsAtOnceWithoutTicking()
    {
        using var world = new TweenWorld();
        var recorder = new Recorder();
        world.Step(0.1f);

        var tween = Tween.Value(0f, 1f, (Action<float>?)null, 0.05f, 0f, startCallback: recorder.Start, completeCallback: recorder.Complete);

        Assert.Equal(Tween.TweenStatus.Delayed, tween.Status);
        Assert.Empty(recorder.Events);
        Assert.False(world.Registry.Contains(tween));
    }

    public enum Failing
    {
        StartCallback,
        ValueCallback,
        CompleteCallback,
    }

    /// <summary>
    /// The failing tween is created between two healthy ones, so a loop that broke off or skipped
    /// an entry after the error would show in their counts. Each healthy tween gets four values,
    /// one in the factory and three from the frames. With inFrame false the error arises inside the
    /// factory call, which still returns the tween.
    /// </summary>
    [Theory]
    [InlineData(Failing.StartCallback, false)]
    [InlineData(Failing.ValueCallback, false)]
    [InlineData(Failing.CompleteCallback, false)]
    [InlineData(Failing.StartCallback, true)]
    [InlineData(Failing.ValueCallback, true)]
    [InlineData(Failing.CompleteCallback, true)]
    public void AnErrorInACallbackEndsOnlyThatTween(Failing failing, bool inFrame)
    {
        using var world = new TweenWorld();
        using var log = Log.Capture();
        world.Step(0.1f);
        var boom = new InvalidOperationException("boom");
        var before = new List<float>();
        var after = new List<float>();
        var beforeTween = Tween.Value(0f, 1f, before.Add, 1f, 0f);

        // In the factory: no delay, and the first frame covers the duration. In the frame: the tween starts after a delay.
        var delay = inFrame ? 0.15f : 0f;
        // The frame time of 0.1 covers 0.05, so the complete callback is reached in the first
        // tick; the other cases need just the start or the first value.
        var duration = failing == Failing.CompleteCallback ? 0.05f : 1f;
        var failed = Tween.Value(
            0f,
            1f,
            _ => { if (failing == Failing.ValueCallback) throw boom; },
            duration,
            delay,
            startCallback: () => { if (failing == Failing.StartCallback) throw boom; },
            completeCallback: () => { if (failing == Failing.CompleteCallback) throw boom; });
        var afterTween = Tween.Value(0f, 1f, after.Add, 1f, 0f);
        world.Step(0.1f, frames: 3);

        Assert.Same(boom, failed.Error);
        Assert.True(failed.Task.IsFaulted);
        Assert.Same(boom, failed.Task.Exception!.InnerException);
        Assert.False(world.Registry.Contains(failed));
        Assert.Equal(4, before.Count);
        Assert.Equal(4, after.Count);
        Assert.Equal(Tween.TweenStatus.Running, beforeTween.Status);
        Assert.Equal(Tween.TweenStatus.Running, afterTween.Status);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("ValueFloatTween", StringComparison.Ordinal) && m.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// The Task is fetched while the tween is still in its delay, so the error has to reach a Task
    /// that was handed out earlier.
    /// </summary>
    [Fact]
    public void AnAwaitedTaskSeesTheErrorThatEndedTheTween()
    {
        using var world = new TweenWorld();
        using var log = Log.Capture();
        var tween = Tween.Value(0f, 1f, _ => throw new FormatException("bad"), 1f, 0.5f);
        var task = tween.Task;

        world.Step(0.25f, frames: 3);

        Assert.IsType<FormatException>(task.Exception!.InnerException);
        Assert.IsType<FormatException>(tween.Error);
    }

    /// <summary>
    /// Unlike an error during a tick, this one isn't swallowed. Status is Finished even though the
    /// complete callback threw.
    /// </summary>
    [Fact]
    public void ADirectCallOfFinishRaisesTheCallbacksErrorToItsCaller()
    {
        using var world = new TweenWorld();
        var tween = Tween.Value(0f, 1f, static _ => { }, 1f, 0f, completeCallback: () => throw new InvalidOperationException("direct"));

        var error = Assert.Throws<InvalidOperationException>(tween.Finish);

        Assert.Equal("direct", error.Message);
        Assert.Equal(Tween.TweenStatus.Finished, tween.Status);
    }

    /// <summary>
    /// The first tween completes in the second frame, and its callback starts the chained one,
    /// which takes that frame's 0.25 in the factory. A second tick in the same frame would make it
    /// 0.5 too early. After the next frame it is halfway, and y is 2 of 4.
    /// </summary>
    [Fact]
    public void CallbacksMayStartTweensThatTickFirstInTheFactoryAndNextFrame()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        TweenBase? chained = null;
        Tween.Position(target, new Vec3(1f, 0f, 0f), 0.25f, 0.25f, completeCallback: () =>
            chained = Tween.Position(target, new Vec3(1f, 4f, 0f), 1f, 0f));

        world.Step(0.25f, frames: 2);

        Assert.NotNull(chained);
        Assert.Equal(0.25f, chained.Percentage);
        world.Step(0.25f);
        Assert.Equal(0.5f, chained.Percentage);
        Assert.Equal(2f, target.Position.Y, 5);
    }

    /// <summary>
    /// If the second call took effect, it could add another tick or a second registry entry. The
    /// percentage of 0.5 after two frames and the single entry rule out both.
    /// </summary>
    [Fact]
    public void ATweenCannotBeExecutedTwice()
    {
        using var world = new TweenWorld();
        var values = new List<float>();
        var tween = Tween.Value(0f, 1f, values.Add, 1f, 0f);
        world.Step(0.25f);

        tween.ExecuteTween();
        world.Step(0.25f);

        Assert.Equal(0.5f, tween.Percentage);
        Assert.Single(world.Registry);
    }

    /// <summary>
    /// Relies on the other tests having disposed their worlds, since World.Current is static; the
    /// null check makes a leftover world fail here first.
    /// </summary>
    [Fact]
    public void StartingATweenNeedsARunningWorld()
    {
        var orphan = World.Current;
        Assert.Null(orphan);

        Assert.Throws<InvalidOperationException>(() => Tween.Value(0f, 1f, static _ => { }, 1f, 0f));
    }
}
