using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Serialization;
using Tidecharm.Engine.UI;

namespace Quillfen.UI;

/// <summary>
/// A panel that opens and closes, animated by up to two <see cref="UITween"/>s on its own scene object or, without
/// them, by activating and deactivating that object. When created it registers with the nearest
/// <see cref="UIController"/> on its object or above (the controller must exist by then); on its first frame it acts
/// on <see cref="startEvent"/>.
/// </summary>
public class UIDisplay : Component
{
    public const string SoloWithoutControllerWarning = "(Quillfen/UI/UIDisplay): Attempting to solo a UIDisplay without a UIController";

    /// <summary>Animates opening.</summary>
    [SerializeField]
    protected UITween? openTween;

    /// <summary>Animates closing; may be the same component as <see cref="openTween"/>.</summary>
    [SerializeField]
    protected UITween? closeTween;

    /// <summary>What the display does on its first frame.</summary>
    public StartEvent startEvent = StartEvent.Disable;

    private UIController? controller;

    /// <summary>Kept for scene data; the display itself never reads it.</summary>
    public TextLabel? levelCompletedText;

    /// <summary>What a display does on its first frame.</summary>
    public enum StartEvent
    {
        /// <summary>Nothing.</summary>
        None = 0,

        /// <summary>Deactivate its object, then open with the animation.</summary>
        Open = 1,

        /// <summary>Open instantly.</summary>
        Enabled = 2,

        /// <summary>Close instantly (the default).</summary>
        Disable = 3,
    }

    public enum DisplayState
    {
        Closed = 0,
        Closing = 1,
        Open = 2,
        Opening = 3,
    }

    /// <summary>Raised by every open, animated or instant, before the display starts to show.</summary>
    public event UIDisplayEvent? OnDisplayOpen;

    /// <summary>Raised by every close, animated or instant, before the display starts to hide.</summary>
    public event UIDisplayEvent? OnDisplayClose;

    /// <summary>The tween that animates opening; set by the scene before the display's first frame.</summary>
    public UITween? OpenTween
    {
        get => openTween;
        set => openTween = value;
    }

    /// <summary>The tween that animates closing; may be the same as <see cref="OpenTween"/>.</summary>
    public UITween? CloseTween
    {
        get => closeTween;
        set => closeTween = value;
    }

    /// <summary>The controller this display registered with when created, or null.</summary>
    public UIController? Controller => controller.IsAlive() ? controller : null;

    /// <summary>
    /// Closing while the close tween moves out, opening while the open tween moves in; otherwise open exactly when
    /// the display is active and enabled in the scene.
    /// </summary>
    public DisplayState CurrentDisplayState
    {
        get
        {
            if (closeTween.IsAlive() && closeTween.TweenState == UITween.State.TweeningOut)
            {
                return DisplayState.Closing;
            }

            if (openTween.IsAlive() && openTween.TweenState == UITween.State.TweeningIn)
            {
                return DisplayState.Opening;
            }

            return IsActiveAndEnabled ? DisplayState.Open : DisplayState.Closed;
        }
    }

    /// <summary>Open or opening.</summary>
    public bool IsOpen => CurrentDisplayState is DisplayState.Open or DisplayState.Opening;

    /// <summary>Opens with the open tween (or by activating the object); does nothing when already open or opening.</summary>
    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        OnDisplayOpen?.Invoke(this);
        ShowOpenTween(instant: false);
        PrepareCloseTween();
    }

    /// <summary>Closes with the close tween (or by deactivating the object); does nothing when already closed or closing.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        OnDisplayClose?.Invoke(this);
        HideCloseTween(instant: false);
    }

    /// <summary>Opens when closed or closing, otherwise closes.</summary>
    public void Toggle()
    {
        if (CurrentDisplayState is DisplayState.Closed or DisplayState.Closing)
        {
            Open();
        }
        else
        {
            Close();
        }
    }

    /// <summary>Shows this display alone through its controller; without one, logs a warning and does nothing.</summary>
    public void Solo()
    {
        var owner = Controller;
        if (owner is null)
        {
            Log.Warning(SoloWithoutControllerWarning);
            return;
        }

        owner.Solo(this);
    }

    protected override void Awake()
    {
        controller = GetComponentInParent<UIController>();
        controller?.Register(this);
    }

    protected override void Start()
    {
        switch (startEvent)
        {
            case StartEvent.Open:
                SceneObject.SetActive(false);
                Open();
                break;
            case StartEvent.Enabled:
                Enable();
                break;
            case StartEvent.Disable:
                Disable();
                break;
        }
    }

    // Instant open, whatever the state.
    private void Enable()
    {
        OnDisplayOpen?.Invoke(this);
        ShowOpenTween(instant: true);
        PrepareCloseTween();
    }

    // Instant close, whatever the state.
    private void Disable()
    {
        OnDisplayClose?.Invoke(this);
        HideCloseTween(instant: true);
    }

    private void ShowOpenTween(bool instant)
    {
        if (!openTween.IsAlive())
        {
            SceneObject.SetActive(true);
        }
        else if (instant)
        {
            openTween.InstantTweenIn();
        }
        else
        {
            openTween.TweenIn();
        }
    }

    // A separate close tween is put on its in pose, so that a later close animates from there.
    private void PrepareCloseTween()
    {
        if (closeTween.IsAlive() && !ReferenceEquals(closeTween, openTween))
        {
            closeTween.InstantTweenIn();
        }
    }

    private void HideCloseTween(bool instant)
    {
        if (!closeTween.IsAlive())
        {
            SceneObject.SetActive(false);
        }
        else if (instant)
        {
            closeTween.InstantTweenOut();
        }
        else
        {
            closeTween.TweenOut();
        }
    }
}
