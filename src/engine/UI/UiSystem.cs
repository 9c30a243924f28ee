using Tidecharm.Engine.Input;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// The UI of one world: its canvases and their layout (<see cref="CanvasLayout"/>), hit testing
/// (<see cref="UiRaycaster"/>) and the pointer events (<see cref="PointerEvents"/>). Fingers that go down on a UI
/// graphic belong to the UI for their whole life and never reach the scene's finger listeners; the topmost graphic
/// under the finger (highest canvas, last drawn) takes the press.
/// </summary>
public sealed class UiSystem
{
    private readonly CanvasLayout layout;
    private readonly UiRaycaster raycaster;
    private readonly PointerEvents pointerEvents;
    private float textScale = 1f;
    private float minimumTextPixels;

    public UiSystem(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        layout = new CanvasLayout(world.Screen);
        raycaster = new UiRaycaster(layout);
        pointerEvents = new PointerEvents(raycaster);
        world.Input.UiHitTest = IsPointerOverUI;
        world.Input.UiFingerDown += pointerEvents.OnFingerDown;
        world.Input.UiFingerMove += pointerEvents.OnFingerMove;
        world.Input.UiFingerUp += pointerEvents.OnFingerUp;
    }

    /// <summary>Text metrics; the platform installs the real font's, headless runs keep the fallback.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = FallbackTextMeasurer.Instance;

    /// <summary>
    /// The player's interface scale for text: every label's size is multiplied by it (labels whose larger text would
    /// no longer fit their rectangle give some of it back, never going below their own size).
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>The smallest text, in screen pixels, that labels on screen canvases are drawn at; 0 sets no floor.</summary>
    public float MinimumTextPixels
    {
        get => minimumTextPixels;
        set => minimumTextPixels = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold
    {
        get => pointerEvents.DragThreshold;
        set => pointerEvents.DragThreshold = value;
    }

    /// <summary>Enabled canvases in drawing order (world canvases, then screen canvases, each by sorting order).</summary>
    public IReadOnlyList<Canvas> Canvases => layout.Canvases;

    /// <summary>The selected object (the last button or slider pressed), or null.</summary>
    public SceneObject? Selected => pointerEvents.Selected;

    /// <summary>Whether a pointer at <paramref name="screen"/> (pixels, bottom-left origin) would hit a UI graphic.</summary>
    public bool IsPointerOverUI(Vec2 screen) => raycaster.Raycast(screen) is not null;

    /// <inheritdoc cref="UiRaycaster.Raycast"/>
    public Graphic? Raycast(Vec2 screen) => raycaster.Raycast(screen);

    /// <inheritdoc cref="UiRaycaster.ScreenToLocal"/>
    public bool ScreenToLocal(RectTransform rect, Canvas? canvas, Vec2 screen, out Vec2 local) =>
        UiRaycaster.ScreenToLocal(rect, canvas, screen, out local);

    /// <summary>
    /// Lays out every canvas for the current screen and collects their graphics in drawing order. Hit tests run it
    /// themselves; the platform runs it before drawing.
    /// </summary>
    public void Rebuild() => layout.Rebuild();

    /// <inheritdoc cref="PointerEvents.PointerHover"/>
    public void PointerHover(Vec2? screen) => pointerEvents.PointerHover(screen);

    /// <inheritdoc cref="PointerEvents.SetSelected"/>
    public void SetSelected(SceneObject? selected, PointerEventData? eventData = null) => pointerEvents.SetSelected(selected, eventData);

    internal int Register(Canvas canvas) => layout.Register(canvas);

    internal void Unregister(Canvas canvas) => layout.Unregister(canvas);
}
