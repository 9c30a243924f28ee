using Quillfen.Tweening;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Quillfen.UI;

/// <summary>
/// Moves its own UI element between an in pose (visible, as laid out when the component was created) and an out pose
/// (hidden), animated through the tween engine or instantly, and reports the start and end of each move.
/// <para>
/// Reaching <see cref="State.Out"/> deactivates the component's own scene object; <see cref="TweenIn"/> and
/// <see cref="InstantTweenIn"/> activate it again. Animated moves use the tween engine's start-and-end form, so each
/// one first snaps the element to its start pose. A move that is replaced by another move, an instant move or
/// <see cref="CancelTween"/> never completes later. Moves follow the game time scale while
/// <see cref="obeyTimescale"/> is true (the default): a panel shown while the game is paused at time scale 0 needs it
/// false.
/// </para>
/// The element's transform must be a <see cref="RectTransform"/>; without one the moves throw.
/// </summary>
public abstract class UITween : Component
{
    /// <summary>Seconds per animated move.</summary>
    public float tweenDuration = 1f;

    /// <summary>Seconds before an animated move starts; only <see cref="UITweenScale"/> uses it.</summary>
    public float tweenDelay;

    /// <summary>The ease of the moves; null means no easing.</summary>
    public TweenCurve? tweenCurve = new();

    /// <summary>True: moves advance by scaled frame time; false: by unscaled (real) time.</summary>
    public bool obeyTimescale = true;

    /// <summary>The element's own transform as a UI rect transform; null when it is a plain transform.</summary>
    protected RectTransform? rectTransform;

    /// <summary>The last engine tween this component started.</summary>
    protected TweenBase? currentTween;

    private Action? tweenInEndCallback;
    private Action? tweenOutEndCallback;

    public enum State
    {
        /// <summary>Moving towards the in pose.</summary>
        TweeningIn = 0,

        /// <summary>Moving towards the out pose.</summary>
        TweeningOut = 1,

        /// <summary>At the in pose (the initial state).</summary>
        In = 2,

        /// <summary>At the out pose; the scene object is inactive.</summary>
        Out = 3,
    }

    public event UITweenEvent? OnTweenEnd;

    public event UITweenEvent? OnTweenInStart;

    public event UITweenEvent? OnTweenInEnd;

    public event UITweenEvent? OnTweenOutStart;

    public event UITweenEvent? OnTweenOutEnd;

    public State TweenState { get; protected set; } = State.In;

    /// <summary>The completion callback for moves in (cached, so starting a move allocates only the engine tween).</summary>
    protected Action TweenInEndCallback => tweenInEndCallback ??= TweenInEnd;

    /// <summary>The completion callback for moves out.</summary>
    protected Action TweenOutEndCallback => tweenOutEndCallback ??= TweenOutEnd;

    /// <summary>The element's rect transform, or a clear error when the element has none.</summary>
    protected RectTransform RequiredRectTransform => rectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a RectTransform on its object; add it before the tween.");

    /// <summary>Activates the object and starts the animated move to the in pose.</summary>
    public void TweenIn()
    {
        SceneObject.SetActive(true);
        StopPendingMove();
        TweenState = State.TweeningIn;
        OnTweenIn();
        OnTweenInStart?.Invoke();
    }

    /// <summary>Starts the animated move to the out pose; its end deactivates the object.</summary>
    public void TweenOut()
    {
        StopPendingMove();
        TweenState = State.TweeningOut;
        OnTweenOut();
        OnTweenOutStart?.Invoke();
    }

    /// <summary>
    /// Finishes a running move (its end events run), then activates the object and puts the element on the in pose,
    /// raising the in start and end events in this call.
    /// </summary>
    public void InstantTweenIn()
    {
        FinishTween();
        StopPendingMove();
        SceneObject.SetActive(true);
        TweenState = State.In;
        OnInstantTweenIn();
        OnTweenInStart?.Invoke();
        TweenInEnd();
    }

    /// <summary>
    /// Finishes a running move (its end events run), then puts the element on the out pose and deactivates the object,
    /// raising the out start and end events in this call.
    /// </summary>
    public void InstantTweenOut()
    {
        FinishTween();
        StopPendingMove();
        TweenState = State.Out;
        OnInstantTweenOut();
        OnTweenOutStart?.Invoke();
        TweenOutEnd();
    }

    /// <summary>Moves in from <see cref="State.TweeningOut"/> or <see cref="State.Out"/>; otherwise moves out.</summary>
    public void ToggleTween()
    {
        if (TweenState is State.TweeningOut or State.Out)
        {
            TweenIn();
        }
        else
        {
            TweenOut();
        }
    }

    /// <summary>
    /// Stops the current move without its end events: a running move puts the element back on its start pose, and
    /// the state becomes the pose the move came from (<see cref="State.TweeningIn"/> becomes <see cref="State.Out"/>
    /// and the other way round) while the object stays active.
    /// </summary>
    public virtual void CancelTween()
    {
        // A move still in its delay is cancelled too (it leaves the element on the start pose it was snapped to), so
        // that it cannot start later and contradict the new state.
        currentTween.CancelIfLive();

        TweenState = TweenState switch
        {
            State.TweeningIn => State.Out,
            State.TweeningOut => State.In,
            _ => TweenState,
        };
    }

    /// <summary>
    /// Ends a running move at its end pose with its end events. A move still in its delay is neither cancelled nor
    /// finished.
    /// </summary>
    public virtual void FinishTween()
    {
        if (currentTween is { Status: Tween.TweenStatus.Running })
        {
            currentTween.Finish();
        }
    }

    /// <summary>Runs first in every subclass's <see cref="Awake"/>: takes the element's rect transform.</summary>
    protected override void Awake()
    {
        rectTransform = Transform as RectTransform;
        if (rectTransform is null)
        {
            Log.Error($"(Quillfen/UI/UITween): {GetType().Name} on '{Name}' has no RectTransform; its moves will fail.");
        }
    }

    /// <summary>Starts the engine tween towards the in pose and stores it in <see cref="currentTween"/>.</summary>
    protected abstract void OnTweenIn();

    /// <summary>Starts the engine tween towards the out pose and stores it in <see cref="currentTween"/>.</summary>
    protected abstract void OnTweenOut();

    /// <summary>Puts the element on the in pose.</summary>
    protected abstract void OnInstantTweenIn();

    /// <summary>Puts the element on the out pose.</summary>
    protected abstract void OnInstantTweenOut();

    /// <summary>The end of a move in: state <see cref="State.In"/>, then the in end and end events.</summary>
    protected void TweenInEnd()
    {
        TweenState = State.In;
        OnTweenInEnd?.Invoke();
        OnTweenEnd?.Invoke();
    }

    /// <summary>The end of a move out: state <see cref="State.Out"/>, the object deactivated, then the out end and end events.</summary>
    protected void TweenOutEnd()
    {
        TweenState = State.Out;
        SceneObject.SetActive(false);
        OnTweenOutEnd?.Invoke();
        OnTweenEnd?.Invoke();
    }

    // A delayed move would otherwise keep ticking beside its successor and could complete first, deactivating an
    // element that was just asked to come in.
    private void StopPendingMove()
    {
        currentTween.StopIfLive();
    }
}
