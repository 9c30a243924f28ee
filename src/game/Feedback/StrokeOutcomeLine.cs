using Quillfen.Tweening;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Feedback;

/// <summary>
/// Lets the finished stroke answer the player: a stroke that charmed or knocked back a fish flares (swells and glows,
/// then settles back), a stroke that matched nothing droops (its middle sags, it thins and greys) while it fades.
/// Put it on the stroke's object, after its <see cref="Drawing.DrawShape"/>; a new stroke ends either at once.
/// </summary>
public sealed class StrokeOutcomeLine : Component
{
    private static readonly Color Wilted = new(0.55f, 0.6f, 0.66f, 1f);

    private readonly Drawing.DrawShapeEvent matchHandler;
    private readonly Drawing.DrawShapeEvent missHandler;
    private readonly Action<float> flareHandler;
    private readonly Action<float> droopHandler;
    private Drawing.DrawShape? drawShape;
    private LineRenderer? line;
    private TweenBase? flare;
    private TweenBase? droop;
    private float restWidth = 1f;
    private float restGlow;
    private Color droopFrom;

    public StrokeOutcomeLine()
    {
        matchHandler = DrawShape_OnSuccessfulMatchShape;
        missHandler = DrawShape_OnFailMatchShape;
        flareHandler = Flare;
        droopHandler = Droop;
    }

    /// <summary>Widths, sag and timings.</summary>
    public FeedbackSettings Settings { get; set; } = new();

    /// <summary>What the line shows now.</summary>
    public Outcome State { get; private set; }

    public enum Outcome
    {
        /// <summary>Drawing, or at rest.</summary>
        None,

        Flaring,

        Drooping,
    }

    protected override void Awake()
    {
        drawShape = GetComponent<Drawing.DrawShape>();
        line = drawShape?.lineRenderer ?? GetComponent<LineRenderer>();
    }

    protected override void OnEnable()
    {
        Drawing.DrawShape.OnSuccessfulMatchShape += matchHandler;
        Drawing.DrawShape.OnFailMatchShape += missHandler;
    }

    protected override void OnDisable()
    {
        Drawing.DrawShape.OnSuccessfulMatchShape -= matchHandler;
        Drawing.DrawShape.OnFailMatchShape -= missHandler;
        Rest();
    }

    protected override void OnDestroy()
    {
        flare.StopIfLive();
        droop.StopIfLive();
    }

    // A new stroke starts straight and at its own width, whatever the last one was doing.
    protected override void Update()
    {
        if (State != Outcome.None && drawShape.IsAlive() && drawShape.IsDrawing)
        {
            Rest();
        }
    }

    private void DrawShape_OnSuccessfulMatchShape(ShapeDetectionResult result)
    {
        if (Line is not { } stroke)
        {
            return;
        }

        Rest();
        restWidth = stroke.WidthMultiplier;
        restGlow = stroke.GlowAlpha;
        State = Outcome.Flaring;
        flare = Tween.Value(0f, 1f, flareHandler, Settings.flareSeconds, 0f, Tween.EaseLinear, Tween.LoopType.None, null, null, obeyTimescale: false);
    }

    private void DrawShape_OnFailMatchShape(ShapeDetectionResult result)
    {
        if (Line is not { } stroke)
        {
            return;
        }

        Rest();
        restWidth = stroke.WidthMultiplier;
        restGlow = stroke.GlowAlpha;
        droopFrom = stroke.StartColor;
        State = Outcome.Drooping;
        droop = Tween.Value(0f, 1f, droopHandler, Settings.droopSeconds, 0f, Tween.EaseInOut, Tween.LoopType.None, null, null, obeyTimescale: false);
    }

    // A swell that rises and settles within the tween, so its last tick leaves the line as it was.
    private void Flare(float t)
    {
        if (Line is not { } stroke)
        {
            return;
        }

        if (t >= 1f)
        {
            stroke.WidthMultiplier = restWidth;
            stroke.GlowAlpha = restGlow;
            State = Outcome.None;
            return;
        }

        var swell = MathF.Sin(MathF.PI * t);
        stroke.WidthMultiplier = restWidth * (1f + ((Settings.flareWidth - 1f) * swell));
        stroke.GlowAlpha = Mathf.Lerp(restGlow, 1f, swell);
    }

    private void Droop(float t)
    {
        if (Line is not { } stroke || drawShape is null)
        {
            return;
        }

        var points = drawShape.Points;
        var count = Math.Min(points.Count, stroke.PositionCount);
        var last = Math.Max(1, count - 1);
        for (var i = 0; i < count; i++)
        {
            // The middle hangs lowest, as a wilting strand does; the ends sag a little too.
            var along = i / (float)last;
            var sag = Settings.droopDistance * t * (0.35f + (0.65f * MathF.Sin(MathF.PI * along)));
            var p = points[i];
            stroke.SetPosition(i, new Vec3(p.X, p.Y - sag, 0f));
        }

        stroke.WidthMultiplier = restWidth * Mathf.Lerp(1f, Settings.droopWidth, t);
        var grey = Color.Lerp(droopFrom, Wilted, 0.7f * t);
        var tinted = grey with { a = stroke.StartColor.a };
        stroke.StartColor = tinted;
        stroke.EndColor = tinted;
    }

    // Ends a flare or droop with the line its own again: its width, glow and tint back (a new stroke redraws the points).
    private void Rest()
    {
        flare.StopIfLive();
        droop.StopIfLive();
        if (State != Outcome.None && Line is { } stroke)
        {
            stroke.WidthMultiplier = restWidth;
            stroke.GlowAlpha = restGlow;
            if (State == Outcome.Drooping)
            {
                // The stroke line's own tint only changes with what the preview reads, so the grey is taken back here.
                var own = droopFrom with { a = stroke.StartColor.a };
                stroke.StartColor = own;
                stroke.EndColor = own;
            }
        }

        State = Outcome.None;
    }

    private LineRenderer? Line => line.IsAlive() ? line : null;
}
