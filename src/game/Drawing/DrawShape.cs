using System.Globalization;
using Quillfen.Logging;
using Quillfen.Tweening;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Events;
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Drawing;

/// <summary>
/// Turns one finger at a time into strokes. While the game is playing a finger down starts a stroke; its moves record
/// world points spaced more than <see cref="lineInterval"/> apart, draw them at once and start a preview recognition
/// on a worker that tints the line; the finger up recognises the stroke on the frame loop and raises, in this order,
/// <see cref="OnDrawShape"/>, <see cref="OnSuccessfulDrawShape"/> (score at least <see cref="drawScoreMinimum"/>),
/// then exactly one of <see cref="OnSuccessfulMatchShape"/> and <see cref="OnFailMatchShape"/>, and fades the line.
/// Colour and fade run on unscaled time. Apart from the preview worker everything runs on the main thread.
/// </summary>
public sealed class DrawShape : Component
{
    /// <summary>A new point is recorded only when it lies farther than this (world units) from the last one.</summary>
    public float lineInterval = 0.05f;

    /// <summary>Image will not be registered if score is less than this value (0..1).</summary>
    public float drawScoreMinimum = 0.8f;

    /// <summary>Draws the stroke; its start and end colours carry the tint and the alpha. Defaults to one on this object.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>Seconds the line takes to fade after a detection (unscaled).</summary>
    public float lineFadeDuration = 1f;

    /// <summary>Seconds the line waits before it fades (unscaled).</summary>
    public float lineFadeDelay = 0.5f;

    public TweenCurve lineFadeCurve = new();

    /// <summary>Seconds a change of the line's colour takes (unscaled).</summary>
    public float lineColorDuration = 1f;

    public TweenCurve lineColorCurve = new();

    /// <summary>The line's colour while nothing is recognised (the player's chosen stroke style).</summary>
    public Color idleColor = Color.White;

    private readonly List<Vec2> points = new();
    private readonly StrokePreview preview = new();
    private int threadedPointCount;
    private int currentFinger;
    private bool hasCurrentFinger;
    private bool matched;
    private bool warnedNoCamera;
    private Camera? mainCamera;

    private TweenBase? fadeTween;
    private TweenBase? colorTween;
    private Color prevColor = Color.White;

    // Bound once, so subscribing and the tween callbacks allocate nothing per stroke.
    private readonly Action<Finger> startPressHandler;
    private readonly Action<Finger> movePressHandler;
    private readonly Action<Finger> endPressHandler;
    private readonly ShapeInteractorEvent shapeMatchHandler;
    private readonly GameEvent clearHandler;
    private readonly Action<float> setLineAlphaHandler;
    private readonly Action<Color> lineColorTweenHandler;

    public DrawShape()
    {
        startPressHandler = StartPress;
        movePressHandler = MovePress;
        endPressHandler = EndPress;
        shapeMatchHandler = ShapeInteractor_OnShapeMatch;
        clearHandler = Clear;
        setLineAlphaHandler = SetLineAlpha;
        lineColorTweenHandler = OnLineColorTween;
    }

    /// <summary>Every detection that produced a result, first.</summary>
    public static event DrawShapeEvent? OnDrawShape;

    // Every shape interactor on the field subscribes here, so joining and leaving must not copy the whole list.
    private static readonly SubscriberList<DrawShapeEvent> onSuccessfulDrawShapeHandlers = new();

    /// <summary>A result whose score reached <see cref="drawScoreMinimum"/>, second; shape interactors advance inside it.</summary>
    public static event DrawShapeEvent? OnSuccessfulDrawShape
    {
        add => onSuccessfulDrawShapeHandlers.Add(value);
        remove => onSuccessfulDrawShapeHandlers.Remove(value);
    }

    /// <summary>Some interactor matched the stroke during <see cref="OnSuccessfulDrawShape"/>, third.</summary>
    public static event DrawShapeEvent? OnSuccessfulMatchShape;

    /// <summary>No interactor matched (every result below the minimum included), third.</summary>
    public static event DrawShapeEvent? OnFailMatchShape;

    /// <summary>The current stroke in world x and y, in drawing order.</summary>
    public IReadOnlyList<Vec2> Points => points;

    /// <summary>The colour of the template the preview recognises, or <see cref="idleColor"/> while it recognises none.</summary>
    public Color LineColor => preview.ThreadShape is { } shape ? ToColor(shape.color) : idleColor;

    /// <summary>Whether a finger is drawing the current stroke.</summary>
    public bool IsDrawing => hasCurrentFinger;

    /// <summary>The last fade started, or null before the first detection.</summary>
    public TweenBase? FadeTween => fadeTween;

    /// <summary>A preview worker is busy.</summary>
    internal bool IsThreading => preview.IsThreading;

    /// <summary>Holds the preview worker until the gate opens (see <see cref="StrokePreview.Gate"/>); tests only.</summary>
    internal ManualResetEventSlim? PreviewGate
    {
        get => preview.Gate;
        set => preview.Gate = value;
    }

    internal int ThreadedPointCount => threadedPointCount;

    /// <summary>Finger down: starts a stroke while playing, unless the finger drawing now still touches.</summary>
    public void StartPress(Finger finger)
    {
        if (!GameManager.IsPlaying)
        {
            return;
        }

        if (hasCurrentFinger && SceneObject.World.Input.IsTouching(currentFinger))
        {
            return;
        }

        currentFinger = finger.Id;
        hasCurrentFinger = true;
        Clear();
        fadeTween.CancelIfLive();

        SetLineAlpha(1f);
    }

    /// <summary>Finger move: records the point when the current finger moved farther than <see cref="lineInterval"/>.</summary>
    public void MovePress(Finger finger)
    {
        if (!hasCurrentFinger || finger.Id != currentFinger)
        {
            return;
        }

        var camera = MainCamera;
        if (camera is null)
        {
            return;
        }

        var depth = LineZ - camera.Transform.Position.Z;
        var world = camera.ScreenToWorldPoint(new Vec3(finger.ScreenPosition, depth));
        var p = new Vec2(world.X, world.Y);
        if (points.Count == 0)
        {
            points.Add(p);
            CalculateLineRenderer();
            return;
        }

        if (Vec2.Distance(points[^1], p) > lineInterval)
        {
            points.Add(p);
            CalculateLineRenderer();
            UpdateLineColor();
        }
    }

    /// <summary>Finger up: the current finger's stroke is detected; other fingers are ignored.</summary>
    public void EndPress(Finger finger)
    {
        if (!hasCurrentFinger || finger.Id != currentFinger)
        {
            return;
        }

        hasCurrentFinger = false;
        DetectShape();
    }

    /// <summary>Recognises the current stroke on this thread, raises the four events in order and starts the fade.</summary>
    public void DetectShape()
    {
        var result = ShapeDetection.Define(points);
        if (result is null)
        {
            return;
        }

        matched = false;
        OnDrawShape?.Invoke(result);
        // A stroke caught by a distractor (a flick, a scribble) is no shape at all: it counts as a miss.
        if (result.score >= drawScoreMinimum && result.bestTemplate is not { distractor: true })
        {
            foreach (var handler in onSuccessfulDrawShapeHandlers.Raise())
            {
                handler(result);
            }
        }

        if (matched)
        {
            OnSuccessfulMatchShape?.Invoke(result);
        }
        else
        {
            OnFailMatchShape?.Invoke(result);
        }

        StartFade();
        if (result.bestTemplate is { } template)
        {
            AdvancedLog.Log(string.Format(CultureInfo.InvariantCulture, "Shape Found: {0} - {1}", template.Name, result.score), "Shapes", debugOnly: true);
        }
    }

    /// <summary>Empties the line and the stroke. Also runs at every game start.</summary>
    public void Clear()
    {
        if (Line is { } line)
        {
            line.PositionCount = 0;
        }

        points.Clear();
    }

    /// <summary>Starts a preview recognition of the stroke on a worker unless one is busy; the frame step retries later.</summary>
    public void UpdateLineColor()
    {
        if (preview.IsThreading)
        {
            return;
        }

        threadedPointCount = points.Count;
        preview.TryStart(points, drawScoreMinimum);
    }

    /// <summary>Bound to <see cref="ShapeInteractor.OnShapeMatch"/>: the stroke being detected matched something.</summary>
    public void ShapeInteractor_OnShapeMatch(ShapeInteractor interactor) => matched = true;

    /// <summary>Rebuilds the line through every recorded point, at z = 0.</summary>
    public void CalculateLineRenderer()
    {
        if (Line is not { } line)
        {
            return;
        }

        line.PositionCount = points.Count;
        for (var i = 0; i < points.Count; i++)
        {
            line.SetPosition(i, new Vec3(points[i], 0f));
        }
    }

    /// <summary>Sets the alpha of both line ends, keeping their colours.</summary>
    public void SetLineAlpha(float value)
    {
        if (Line is not { } line)
        {
            return;
        }

        line.StartColor = line.StartColor with { a = value };
        line.EndColor = line.EndColor with { a = value };
    }

    /// <summary>Sets both line ends to the colour's red, green and blue, keeping the line's current alpha.</summary>
    public void OnLineColorTween(Color color)
    {
        if (Line is not { } line)
        {
            return;
        }

        var tinted = color with { a = line.StartColor.a };
        line.StartColor = tinted;
        line.EndColor = tinted;
    }

    protected override void Awake()
    {
        // Templates load here, on the main thread, before any preview worker can run.
        ShapeDetection.Initialize();
        mainCamera = SceneObject.World.MainCamera;
    }

    protected override void OnEnable()
    {
        var input = SceneObject.World.Input;
        input.FingerDown += startPressHandler;
        input.FingerMove += movePressHandler;
        input.FingerUp += endPressHandler;
        ShapeInteractor.OnShapeMatch += shapeMatchHandler;
        GameManager.OnGameStart += clearHandler;
    }

    protected override void OnDisable()
    {
        var input = SceneObject.World.Input;
        input.FingerDown -= startPressHandler;
        input.FingerMove -= movePressHandler;
        input.FingerUp -= endPressHandler;
        ShapeInteractor.OnShapeMatch -= shapeMatchHandler;
        GameManager.OnGameStart -= clearHandler;
    }

    protected override void Update()
    {
        if (preview.TakeFailure() is { } failure)
        {
            Log.Error($"(DrawShape): the stroke preview failed with {failure.GetType().Name}: {failure.Message}");
        }

        if (!GameManager.IsPlaying)
        {
            return;
        }

        UpdateColor();
        if (threadedPointCount != points.Count)
        {
            UpdateLineColor();
        }
    }

    protected override void OnDestroy()
    {
        // The tweens call back into this component; a worker still running writes only into its own slot.
        colorTween.StopIfLive();
        fadeTween.StopIfLive();
    }

    private LineRenderer? Line
    {
        get
        {
            if (lineRenderer.IsAlive())
            {
                return lineRenderer;
            }

            return lineRenderer = GetComponent<LineRenderer>() is { } own && own.IsAlive() ? own : null;
        }
    }

    private Camera? MainCamera
    {
        get
        {
            if (mainCamera.IsAlive())
            {
                return mainCamera;
            }

            mainCamera = SceneObject.World.MainCamera;
            if (mainCamera is null && !warnedNoCamera)
            {
                warnedNoCamera = true;
                Log.Warning($"(DrawShape): '{Name}' finds no main camera; finger moves are not drawn.");
            }

            return mainCamera;
        }
    }

    private float LineZ => (Line is { } line ? line.Transform : Transform).Position.Z;

    private void UpdateColor()
    {
        var c = LineColor;
        if (c == prevColor)
        {
            return;
        }

        // Value tweens never interrupt one another, so the previous change is stopped where it is.
        colorTween.StopIfLive();
        var start = Line is { } line ? line.StartColor : Color.White;
        colorTween = Tween.Value(start, c, lineColorTweenHandler, lineColorDuration, 0f, lineColorCurve, Tween.LoopType.None, null, null, obeyTimescale: false);
        prevColor = c;
    }

    private void StartFade() =>
        fadeTween = Tween.Value(1f, 0f, setLineAlphaHandler, lineFadeDuration, lineFadeDelay, lineFadeCurve, Tween.LoopType.None, null, null, obeyTimescale: false);

    private static Color ToColor(ShapeColor color) => new(color.r, color.g, color.b, color.a);
}
