using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// One pointer (a finger or the mouse) as the UI sees it. The UI system keeps one per finger id and reuses it, so a
/// handler must copy what it wants to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int fingerId)
    {
        FingerId = fingerId;
    }

    /// <summary>The finger's id; the mouse is finger 0, and a mouse that only hovers is reported as finger 0 too.</summary>
    public int FingerId { get; }

    /// <summary>Screen position in pixels, (0, 0) bottom-left.</summary>
    public Vec2 Position { get; internal set; }

    /// <summary>Movement since the last event, in pixels.</summary>
    public Vec2 Delta { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public Vec2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The object that took the press (has a pointer-down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the pointer is over, or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object receiving drag events, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The graphic hit at the press, for converting positions into its rectangle.</summary>
    public Graphic? PressGraphic { get; internal set; }
}
