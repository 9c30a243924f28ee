using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle: an image or a text label. Adding one gives the object a
/// <see cref="RectTransform"/> if it has none.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour the element is drawn in (before canvas-group alpha and button looks).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic. A graphic that is not a target lets the press through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Colour factor set by a button or slider for its normal, hover, pressed and disabled looks.</summary>
    public Color TransitionTint { get; internal set; } = Color.White;

    /// <summary>Scale about the rectangle's centre set by a button's pressed look; drawing only, input is unaffected.</summary>
    public float TransitionScale { get; internal set; } = 1f;

    /// <summary>The canvas that draws this graphic, as of the last layout pass.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Canvas-group alpha as of the last layout pass.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Clipping rectangle in screen pixels from masks above it (screen canvases only), as of the last layout pass.</summary>
    public Rect? ClipRect { get; internal set; }

    /// <summary>Canvas groups above switch input off for this graphic, as of the last layout pass.</summary>
    public bool InputBlocked { get; internal set; }

    /// <summary>The colour to draw with: colour × transition tint, alpha × canvas-group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * TransitionTint;
            return new Color(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a * GroupAlpha, 0f, 1f));
        }
    }

    protected override void Awake()
    {
        if (Transform is not global::Tidecharm.Engine.UI.RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }
}
