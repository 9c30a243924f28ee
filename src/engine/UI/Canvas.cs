using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen canvas covers the window: its rectangle is the screen divided by the scale that fits
/// the reference resolution (1080×1920 unless changed) inside it, so world space under it is screen pixels. A world
/// canvas is a rectangle in the scene, sized by its own <see cref="RectTransform"/>, for panels that float over objects.
/// Graphics draw in tree order (later on top); canvases draw by <see cref="SortingOrder"/>, world canvases first.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<Graphic> graphics = [];
    private int order;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>The layout size the screen canvas is designed for.</summary>
    public Vec2 ReferenceResolution { get; set; } = UiLayout.ReferenceResolution;

    /// <summary>Screen pixels per canvas unit (1 for world canvases), as of the last layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Higher draws later and takes input first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// Whether anything on the canvas can take a finger. A canvas that never does (a picture floating over a fish) is
    /// left out of hit tests: they neither lay it out nor look in it, so a press costs nothing per such canvas. Drawing
    /// still lays it out.
    /// </summary>
    public bool TakesInput { get; set; } = true;

    /// <summary>The camera a world canvas is seen through; the world's main camera when unset.</summary>
    public Camera? WorldCamera { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The graphics to draw, in drawing order, as of the last layout pass.</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    internal int RegistrationOrder => order;

    // Kept by the world's canvas layout: whether the canvas is registered, and whether it is still in the layout's list.
    internal bool Registered { get; set; }

    internal bool Listed { get; set; }

    internal List<Graphic> GraphicList => graphics;

    internal Camera? Camera => WorldCamera.IsAlive() ? WorldCamera : SceneObject.World.MainCamera;

    /// <summary>Fits a screen canvas to the window: scale, size and position.</summary>
    internal void FitScreen(int screenWidth, int screenHeight)
    {
        if (RenderMode != CanvasRenderMode.ScreenSpace)
        {
            ScaleFactor = 1f;
            return;
        }

        var screen = new Vec2(screenWidth, screenHeight);
        var scale = UiLayout.ScaleFactor(screen, ReferenceResolution);
        ScaleFactor = scale;
        var rect = RectTransform;
        rect.Set(new Vec2(0.5f), new Vec2(0.5f), new Vec2(0.5f), screen / 2f, screen / scale);
        rect.LocalScale = new Vec3(scale, scale, 1f);
        rect.LocalRotation = Quat.Identity;
    }

    protected override void Awake()
    {
        if (Transform is not global::Tidecharm.Engine.UI.RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable() => order = SceneObject.World.Ui.Register(this);

    protected override void OnDisable()
    {
        SceneObject.World.Ui.Unregister(this);
        graphics.Clear();
    }
}
