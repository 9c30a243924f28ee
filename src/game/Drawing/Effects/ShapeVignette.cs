using Quillfen.Tweening;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Serialization;
using Tidecharm.Engine.UI;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Drawing.Effects;

/// <summary>
/// Flashes its object's full-screen vignette image in the colour of every recognised shape and lets it fade away, on
/// real time so that the flash still runs while the game is slowed or paused.
/// </summary>
public sealed class ShapeVignette : Component
{
    [SerializeField]
    private float tweenDuration = 0.5f;

    [SerializeField]
    private TweenCurve tweenCurve = new() { easeType = TweenCurve.EaseType.Out };

    [SerializeField]
    private float maxAlpha = 0.5f;

    private readonly DrawShapeEvent onDrawShape;
    private Image? image;

    public ShapeVignette()
    {
        onDrawShape = OnDrawShape;
    }

    /// <summary>Length of the flash in unscaled seconds.</summary>
    public float TweenDuration
    {
        get => tweenDuration;
        set => tweenDuration = value;
    }

    /// <summary>Ease of the flash from <see cref="MaxAlpha"/> down to clear.</summary>
    public TweenCurve TweenCurve
    {
        get => tweenCurve;
        set => tweenCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Opacity at the start of the flash, 0 to 1.</summary>
    public float MaxAlpha
    {
        get => maxAlpha;
        set => maxAlpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Starts a flash in the recognised template's colour; a flash already running is replaced.</summary>
    public void OnDrawShape(ShapeDetectionResult result)
    {
        if (!image.IsAlive() || result?.bestTemplate is not { } template)
        {
            return;
        }

        var c = template.color;
        var start = new Color(c.r, c.g, c.b, maxAlpha);
        var end = new Color(c.r, c.g, c.b, 0f);
        Tween.Color(image, start, end, tweenDuration, 0f, tweenCurve, Tween.LoopType.None, null, null, obeyTimescale: false);
    }

    protected override void Awake()
    {
        image = GetComponent<Image>();
        if (image is not null)
        {
            // It covers the whole screen: taking pointer hits would swallow every stroke.
            image.RaycastTarget = false;
        }
    }

    protected override void OnEnable()
    {
        DrawShape.OnSuccessfulDrawShape += onDrawShape;
        if (image.IsAlive())
        {
            image.Color = Color.Clear;
        }
    }

    protected override void OnDisable() => DrawShape.OnSuccessfulDrawShape -= onDrawShape;
}
