using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Quillfen.UI.Tests;

/// <summary>
/// A world with a 1080×1920 screen canvas, stepped by hand in quarter seconds (exact in binary, so tween progress
/// can be compared exactly), and builders for panels, tweens and displays. Disposing it ends every tween.
/// </summary>
internal sealed class UiWorld : IDisposable
{
    public const float Frame = 0.25f;

    public static readonly Vec2 LaidOut = new(100f, 200f);
    public static readonly Vec2 Hidden = new(100f, -1800f);

    public UiWorld()
    {
        World.Screen.Width = 1080;
        World.Screen.Height = 1920;
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; } = new();

    public Canvas Canvas { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Runs one frame in which <paramref name="action"/> is called from a component's Update, as a game would.</summary>
    public void StepWith(Action action)
    {
        var hook = new SceneObject("hook").AddComponent<UpdateHook>();
        hook.Action = action;
        World.Step(Frame);
        hook.SceneObject.Destroy();
    }

    /// <summary>A rectangle at <see cref="LaidOut"/> under <paramref name="parent"/> (the canvas when null).</summary>
    public RectTransform NewPanel(string name, Transform? parent = null, bool active = true)
    {
        var rect = new SceneObject(name, active).AddComponent<RectTransform>();
        rect.SetParent(parent ?? Canvas.Transform, worldPositionStays: false);
        rect.Set(new Vec2(0.5f), new Vec2(0.5f), new Vec2(0.5f), LaidOut, new Vec2(400f, 300f));
        return rect;
    }

    /// <summary>A sliding tween of one second whose out pose is <see cref="Hidden"/>.</summary>
    public static UITweenPosition AddSlide(RectTransform panel)
    {
        var slide = panel.SceneObject.AddComponent<UITweenPosition>();
        slide.outPosition = Hidden;
        return slide;
    }

    /// <summary>A growing tween of one second after <paramref name="delay"/> seconds.</summary>
    public static UITweenScale AddGrow(RectTransform panel, float delay = 0f)
    {
        var grow = panel.SceneObject.AddComponent<UITweenScale>();
        grow.tweenDelay = delay;
        return grow;
    }

    /// <summary>A display on <paramref name="panel"/> opened and closed by <paramref name="tween"/> (or by activation when null).</summary>
    public static UIDisplay AddDisplay(RectTransform panel, UITween? tween, UIDisplay.StartEvent startEvent = UIDisplay.StartEvent.Disable)
    {
        var display = panel.SceneObject.AddComponent<UIDisplay>();
        display.OpenTween = tween;
        display.CloseTween = tween;
        display.startEvent = startEvent;
        return display;
    }

    public void Dispose() => World.Dispose();
}

internal sealed class UpdateHook : Component
{
    public Action? Action { get; set; }

    protected override void Update()
    {
        Action?.Invoke();
        Action = null;
    }
}
