using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>
/// A started tween and its handle. It moves one value of one target from a start value (captured when it starts
/// running, after its delay) to an end value over <see cref="Duration"/> seconds, ticking once inside the factory
/// call and then once per frame at the world's continuation point, until it ends.
/// An error thrown while it ticks (by its operation or a callback) ends this tween only: it is logged and kept in
/// <see cref="Error"/> and <see cref="Task"/>.
/// </summary>
public abstract class TweenBase
{
    private float elapsedTime;
    private Action? startCallback;
    private Action? completeCallback;

    // The task handle (created only when asked for) or, until then, the error that ended the loop.
    private object? outcome;

    // Small enumerations stored as bytes to keep every tween within two cache lines.
    private byte status;
    private byte loopType;
    private byte tweenType;
    private byte loopState;

    // Whether the tween captured the global cancellation source; tweens made after it was cancelled did not.
    private bool globalCancellationToken;

    // Value tweens know their start from the beginning; target tweens once they start running.
    private protected bool startValuesKnown;

    internal int registryIndex = -1;

    private enum LoopState : byte
    {
        NotExecuted,
        Running,
        Completed,
        Canceled,
        Faulted,
    }

    /// <summary>
    /// Raw progress of the current cycle: elapsed time over <see cref="Duration"/>, capped at 1; negative while a
    /// delay runs.
    /// </summary>
    public float Percentage { get; private set; }

    /// <summary>The instance id of the target object; -1 for value tweens.</summary>
    public int TargetInstanceId { get; private set; }

    /// <summary>Seconds from start to end of one cycle.</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds before the tween starts, repeated before every loop or ping-pong cycle.</summary>
    public float Delay { get; private set; }

    /// <summary>True: advance by scaled frame time (follows the game time scale); false: unscaled. Read at every tick.</summary>
    public bool ObeyTimescale { get; set; }

    /// <summary>Maps raw progress to eased progress; null means no easing.</summary>
    public Curve? EaseCurve { get; private set; }

    public Tween.TweenStatus Status
    {
        get => (Tween.TweenStatus)status;
        private set => status = (byte)value;
    }

    public Tween.LoopType LoopType
    {
        get => (Tween.LoopType)loopType;
        private set => loopType = (byte)value;
    }

    public Tween.TweenType TweenType
    {
        get => (Tween.TweenType)tweenType;
        private set => tweenType = (byte)value;
    }

    /// <summary>
    /// Completes when the tween's loop ends: successfully when it ended by itself (finished, stopped, cancelled,
    /// target gone), cancelled at global cancellation, faulted with the error that ended it.
    /// </summary>
    public Task Task
    {
        get
        {
            if (outcome is TaskCompletionSource source)
            {
                return source.Task;
            }

            if ((LoopState)loopState == LoopState.Completed)
            {
                return Task.CompletedTask;
            }

            source = new TaskCompletionSource();
            if ((LoopState)loopState == LoopState.Canceled)
            {
                source.SetCanceled();
            }
            else if (outcome is Exception error)
            {
                source.SetException(error);
            }

            outcome = source;
            return source.Task;
        }
    }

    /// <summary>The error that ended this tween's loop, or null.</summary>
    public Exception? Error => outcome switch
    {
        Exception error => error,
        TaskCompletionSource { Task.IsFaulted: true } source => source.Task.Exception!.InnerException,
        _ => null,
    };

    /// <summary>Registers the tween and runs its first tick; every factory calls it right after construction.</summary>
    public void ExecuteTween()
    {
        if ((LoopState)loopState != LoopState.NotExecuted)
        {
            return;
        }

        Tween.Attach();
        loopState = (byte)LoopState.Running;
        if (Tween.IsAcceptingTweens)
        {
            Tween.activeTweens.Add(this);
        }

        Update();
    }

    /// <summary>Advances one frame. Called by the tween's loop; always returns true.</summary>
    public bool Tick()
    {
        elapsedTime += Tween.FrameTime(ObeyTimescale);
        Percentage = Progress(elapsedTime, Duration);

        if (elapsedTime > 0f && Status == Tween.TweenStatus.Delayed)
        {
            TryInteruptTween(this);
            SetStartValues();
            startValuesKnown = true;
            Status = Tween.TweenStatus.Running;
            startCallback?.Invoke();
        }

        if (Status != Tween.TweenStatus.Running)
        {
            return true;
        }

        var percentage = Percentage;
        var curve = EaseCurve;
        Operation(curve is null ? percentage : curve.Evaluate(percentage));

        // Checked again: the operation's callback may have ended the tween itself.
        if (Percentage == 1f && Status == Tween.TweenStatus.Running)
        {
            switch (LoopType)
            {
                case Tween.LoopType.PingPong:
                    PingPong();
                    break;
                case Tween.LoopType.Loop:
                    Loop();
                    break;
                default:
                    Finish();
                    break;
            }
        }

        return true;
    }

    /// <summary>Puts the target on the end value and ends as <see cref="Tween.TweenStatus.Finished"/>, with the complete callback.</summary>
    public void Finish()
    {
        Percentage = 1f;
        if (IsValid())
        {
            Operation(1f);
        }

        Status = Tween.TweenStatus.Finished;
        OnFinish();
        completeCallback?.Invoke();
    }

    /// <summary>
    /// Puts the target back on the value captured at start and ends as <see cref="Tween.TweenStatus.Canceled"/>,
    /// without callbacks. A tween that has not started yet leaves its target alone.
    /// </summary>
    public void Cancel()
    {
        Percentage = 0f;
        if (startValuesKnown && IsValid())
        {
            Operation(0f);
        }

        Status = Tween.TweenStatus.Canceled;
    }

    /// <summary>Ends as <see cref="Tween.TweenStatus.Stopped"/>, leaving the target where it is, without callbacks.</summary>
    public void Stop() => Status = Tween.TweenStatus.Stopped;

    /// <summary>Applies the value at the given eased progress; progress is not clamped.</summary>
    protected abstract void Operation(float percentage);

    /// <summary>Captures the target's current value as the start value.</summary>
    protected abstract void SetStartValues();

    /// <summary>Whether the tween can still run: its target exists (or, for value tweens, a callback is set).</summary>
    protected abstract bool IsValid();

    protected virtual void OnFinish()
    {
    }

    protected virtual void OnLoop()
    {
    }

    /// <summary>Swaps the start and end values.</summary>
    protected abstract void OnPingPong();

    /// <summary>Whether <paramref name="otherTween"/>, starting now, stops this one: same target and same kind.</summary>
    protected virtual bool CanBeInterupted(TweenBase otherTween)
    {
        ArgumentNullException.ThrowIfNull(otherTween);
        return TargetInstanceId == otherTween.TargetInstanceId && TweenType == otherTween.TweenType;
    }

    /// <summary>
    /// Stores the settings shared by every tween; constructors call it first. After global cancellation it
    /// stores nothing, so the tween finishes at its first tick without callbacks.
    /// </summary>
    protected void SetEssentials(
        int targetInstanceId,
        Tween.TweenType tweenType,
        float duration,
        float delay,
        Curve? easeCurve,
        Tween.LoopType loopType,
        Action? startCallback,
        Action? completeCallback,
        bool obeyTimescale)
    {
        if (Tween.GlobalTweenCancellationToken.IsCancellationRequested)
        {
            return;
        }

        TargetInstanceId = targetInstanceId;
        Duration = duration;
        Delay = delay;
        EaseCurve = easeCurve;
        ObeyTimescale = obeyTimescale;
        LoopType = loopType;
        TweenType = tweenType;
        this.startCallback = startCallback;
        this.completeCallback = completeCallback;
        globalCancellationToken = true;
        elapsedTime = -Delay;
    }

    /// <summary>Restarts the clock at minus <see cref="Delay"/>, without callbacks.</summary>
    protected void ResetStartTime() => elapsedTime = -Delay;

    /// <summary>Starts the next cycle from the same start value; calls the complete callback.</summary>
    protected void Loop()
    {
        elapsedTime = -Delay;
        OnLoop();
        completeCallback?.Invoke();
    }

    /// <summary>Starts the next cycle with start and end swapped; calls the complete callback.</summary>
    protected void PingPong()
    {
        elapsedTime = -Delay;
        OnPingPong();
        completeCallback?.Invoke();
    }

    /// <summary>
    /// One turn of the tween's loop: end it if the tween can no longer run or has ended, stop at global
    /// cancellation, otherwise tick. Returns whether the loop goes on. Never throws.
    /// </summary>
    internal bool Update()
    {
        try
        {
            if (!IsValid() || Status >= Tween.TweenStatus.Canceled)
            {
                EndLoop(LoopState.Completed);
                return false;
            }

            if (globalCancellationToken && Tween.IsGlobalCancellationRequested)
            {
                // Cancelled loops stay registered, as at shut-down everything is dropped at once.
                EndLoop(LoopState.Canceled);
                return false;
            }

            Tick();
            return true;
        }
        catch (Exception error)
        {
            outcome = outcome is TaskCompletionSource ? outcome : error;
            EndLoop(LoopState.Faulted, error);
            Log.Error($"(Quillfen/Tweening): {GetType().Name} on target {TargetInstanceId} ended with an error: {error}");
            return false;
        }
    }

    internal bool IsLoopRunning => (LoopState)loopState == LoopState.Running;

    internal void EndLoopCanceled() => EndLoop(LoopState.Canceled);

    private static float Progress(float elapsed, float duration)
    {
        // A zero (or negative) duration counts as done once the delay is over and as not begun while it runs,
        // rather than as minus infinity, which would throw the target to infinity in a delayed repeat.
        if (!(duration > 0f))
        {
            return elapsed < 0f ? 0f : 1f;
        }

        var ratio = elapsed / duration;
        return ratio < 1f ? ratio : 1f;
    }

    private void EndLoop(LoopState state, Exception? error = null)
    {
        if ((LoopState)loopState != LoopState.Running)
        {
            return;
        }

        loopState = (byte)state;
        if (state != LoopState.Canceled)
        {
            Tween.activeTweens.Remove(this);
        }

        if (outcome is TaskCompletionSource source)
        {
            switch (state)
            {
                case LoopState.Canceled:
                    source.TrySetCanceled();
                    break;
                case LoopState.Faulted:
                    source.TrySetException(error!);
                    break;
                default:
                    source.TrySetResult();
                    break;
            }
        }
    }

    private static void TryInteruptTween(TweenBase newTween)
    {
        var registry = Tween.activeTweens;
        var items = registry.Items;
        for (var slot = registry.FirstOnTarget(newTween.TargetInstanceId); slot >= 0; slot = registry.NextOnTarget(slot))
        {
            var tween = items[slot]!;
            if (tween.CanBeInterupted(newTween))
            {
                tween.Status = Tween.TweenStatus.Stopped;
            }
        }
    }
}
