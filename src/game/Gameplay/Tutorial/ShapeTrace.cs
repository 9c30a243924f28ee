using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Gameplay.Tutorial;

/// <summary>
/// Draws a shape's path as if a finger traced it, over and over: a faint dotted path, lit dot by dot from the start,
/// with a bright fingertip at the head. Runs on unscaled time, since the game time is frozen while an instruction shows.
/// </summary>
public sealed class ShapeTrace : Component
{
    private Image[] dots = [];
    private Image? tip;
    private Vec2[] path = [];
    private Color color = Color.White;
    private float elapsed;

    /// <summary>Seconds one trace takes.</summary>
    public float TraceSeconds { get; set; } = 1.6f;

    /// <summary>Seconds the finished trace stays lit before the next one starts.</summary>
    public float HoldSeconds { get; set; } = 0.7f;

    /// <summary>Alpha of dots not yet reached.</summary>
    public float IdleAlpha { get; set; } = 0.22f;

    /// <summary>Position of the tip along the path, 0..1, in the current loop.</summary>
    public float Progress => Math.Clamp(elapsed / TraceSeconds, 0f, 1f);

    /// <summary>Uses <paramref name="dotImages"/> (one per point of <paramref name="points"/>, laid out already) and <paramref name="tipImage"/>.</summary>
    public void Setup(Image[] dotImages, Image tipImage, Vec2[] points, Color tint)
    {
        dots = dotImages ?? throw new ArgumentNullException(nameof(dotImages));
        tip = tipImage ?? throw new ArgumentNullException(nameof(tipImage));
        path = points ?? throw new ArgumentNullException(nameof(points));
        color = tint;
        Apply();
    }

    protected override void Update()
    {
        elapsed += SceneObject.World.Time.UnscaledDeltaTime;
        if (elapsed > TraceSeconds + HoldSeconds)
        {
            elapsed = 0f;
        }

        Apply();
    }

    private void Apply()
    {
        if (path.Length == 0 || tip is null)
        {
            return;
        }

        var progress = Progress;
        var head = progress * (path.Length - 1);
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i].Color = color.WithAlpha(i <= head ? 1f : IdleAlpha);
        }

        var index = Math.Min((int)head, path.Length - 2);
        var point = path.Length == 1 ? path[0] : Vec2.Lerp(path[index], path[index + 1], head - index);
        tip.RectTransform.AnchoredPosition = point;
        tip.Enabled = progress < 1f;
    }
}
