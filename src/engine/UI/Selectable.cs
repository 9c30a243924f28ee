/*
 * Turns pointer and selection callbacks into flags, reduces them to one state, and eases a
 * graphic's tint and scale towards that state's look. A handler that changes a flag does so first,
 * then calls ApplyLook, then raises its event, so subscribers see the new state. Update calls
 * ApplyLook again every frame, which is what carries a fade to its end. Overrides must call the
 * base handler, or the flags, look and events stop following the input.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// Base of the controls: tracks hover, press and selection, shows the matching look on its target graphic, and raises
/// pointer and selection events (as C# events, after the overridable handler runs).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, IPointerMoveHandler
{
    private bool interactable = true;
    /// <summary>
    /// Tint and scale as last shown, kept between calls so that a state change in mid-fade
    /// continues from the present look.
    /// </summary>
    private Color currentTint = Color.White;
    private float currentScale = 1f;

    public event Action<PointerEventData>? PointerDown;

    public event Action<PointerEventData>? PointerUp;

    public event Action<PointerEventData>? PointerEnter;

    public event Action<PointerEventData>? PointerExit;

    public event Action<PointerEventData>? PointerMove;

    public event Action? Selected;

    public event Action? Deselected;

    /// <summary>When false the control ignores input and shows its disabled look.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            // Only the press is dropped; hover and selection stay, so a control made interactable
            // again under the pointer shows Highlighted.
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            ApplyLook(instant: false);
        }
    }

    /// <summary>The graphic that shows the looks; the image on the same object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }

    public bool IsPressed { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>Interactable, with every canvas group above allowing interaction.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && CanvasGroupState.Of(SceneObject).Interactable;

    /// <summary>
    /// The first match wins: a control both pressed and hovered is Pressed, and it stays so when
    /// the pointer leaves, since OnPointerExit keeps IsPressed.
    /// </summary>
    public SelectionState CurrentState =>
        !IsInteractable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : IsSelected ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>Selects this control (deselecting the previous one).</summary>
    public void Select() => SceneObject.World.Ui.SetSelected(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable)
        {
            return;
        }

        IsPressed = true;
        Select();
        ApplyLook(instant: false);
        PointerDown?.Invoke(eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Read before clearing: PointerUp is raised only for a press that was accepted and not
        // since cancelled by Interactable or OnDisable.
        var wasPressed = IsPressed;
        IsPressed = false;
        ApplyLook(instant: false);
        if (wasPressed)
        {
            PointerUp?.Invoke(eventData);
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        // Recorded even when not interactable, so the look is right as soon as interaction
        // returns.
        IsPointerInside = true;
        ApplyLook(instant: false);
        PointerEnter?.Invoke(eventData);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyLook(instant: false);
        PointerExit?.Invoke(eventData);
    }

    public virtual void OnPointerMove(PointerEventData eventData) => PointerMove?.Invoke(eventData);

    public virtual void OnSelect(PointerEventData? eventData)
    {
        IsSelected = true;
        ApplyLook(instant: false);
        Selected?.Invoke();
    }

    public virtual void OnDeselect(PointerEventData? eventData)
    {
        IsSelected = false;
        ApplyLook(instant: false);
        Deselected?.Invoke();
    }

    protected override void Awake()
    {
        if (Transform is not RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }

        TargetGraphic ??= GetComponent<Image>();
    }

    protected override void OnEnable() => ApplyLook(instant: true);

    protected override void OnDisable()
    {
        IsPressed = false;
        IsPointerInside = false;
        // Checked first so that disabling this control does not clear another object's selection.
        if (SceneObject.World.Ui.Selected == SceneObject)
        {
            SceneObject.World.Ui.SetSelected(null);
        }

        ApplyLook(instant: true);
    }

    // Canvas groups can change interactability without telling us, so the look is refreshed every frame.
    protected override void Update() => ApplyLook(instant: false);

    private void ApplyLook(bool instant)
    {
        if (!IsActiveAndEnabled && !instant)
        {
            return;
        }

        var colors = Colors;
        // An inactive control would count as Disabled in CurrentState, so Normal is chosen
        // explicitly.
        var state = IsActiveAndEnabled ? CurrentState : SelectionState.Normal;
        var tint = colors.ColorFor(state);
        var scale = state == SelectionState.Pressed ? colors.PressedScale : 1f;
        if (instant || colors.FadeDuration <= 0f)
        {
            currentTint = tint;
            currentScale = scale;
        }
        else
        {
            // Each call covers a fraction of the remaining distance, so the fade slows as it nears
            // its target. With a duration of 0.1 and a frame of 0.02, t is 0.2: a scale going from
            // 1 to 0.9 becomes 0.98, then 0.964. A frame as long as the duration gives 1 and lands
            // on the target.
            var t = Math.Clamp(SceneObject.World.Time.UnscaledDeltaTime / colors.FadeDuration, 0f, 1f);
            currentTint = Color.LerpUnclamped(currentTint, tint, t);
            currentScale += (scale - currentScale) * t;
        }

        if (TargetGraphic.IsAlive())
        {
            TargetGraphic.TransitionTint = currentTint;
            TargetGraphic.TransitionScale = currentScale;
        }
    }
}
