using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Drawing.Display;

/// <summary>
/// Lays a sequence panel out as one centred row of its shown icons and sizes the panel around them. The icon asked
/// for now is a little larger and bobs gently; when an icon vanishes the rest glide together and the panel narrows.
/// Sizes are in the panel's own units; icons are expected to be anchored and pivoted at the panel's centre. Allocates
/// nothing.
/// </summary>
public sealed class SequenceIconRow
{
    /// <summary>Side of an icon waiting its turn.</summary>
    public float IconSize { get; set; } = 64f;

    /// <summary>How much larger the icon asked for now is.</summary>
    public float CurrentScale { get; set; } = 1.22f;

    public float Spacing { get; set; } = 6f;

    /// <summary>Room between the icons and the panel's edge.</summary>
    public float Padding { get; set; } = 8f;

    /// <summary>Height of the current icon's bob above and below its rest.</summary>
    public float BobAmplitude { get; set; } = 3.5f;

    public float BobPeriodSeconds { get; set; } = 1.4f;

    /// <summary>How quickly icons and panel reach their places (per second; higher is snappier).</summary>
    public float Sharpness { get; set; } = 14f;

    /// <summary>The panel's size for <paramref name="shown"/> icons, one of them the larger current one.</summary>
    public Vec2 PanelSize(int shown)
    {
        var height = (IconSize * CurrentScale) + (2f * Padding);
        if (shown <= 0)
        {
            return new Vec2(0f, height);
        }

        var width = (IconSize * (shown - 1)) + (IconSize * CurrentScale) + (Spacing * (shown - 1)) + (2f * Padding);
        return new Vec2(width, height);
    }

    /// <summary>
    /// Moves the shown icons toward their places in the row and the panel toward its size. The first shown icon is the
    /// current one. With <paramref name="snap"/> everything jumps straight there (a panel that is just appearing).
    /// </summary>
    /// <param name="panel">The panel: sized here.</param>
    /// <param name="icons">The panel's icons in sequence order; hidden ones are skipped.</param>
    /// <param name="background">The panel's back, shown only while an icon shows; may be null.</param>
    /// <param name="time">Seconds on the clock that drives the bob.</param>
    /// <param name="deltaTime">Seconds since the last layout.</param>
    /// <param name="snap">Place everything at once instead of gliding there.</param>
    public void Layout(RectTransform panel, IReadOnlyList<Image> icons, RectTransform? background, float time, float deltaTime, bool snap)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(icons);
        var shown = 0;
        for (var i = 0; i < icons.Count; i++)
        {
            if (icons[i].IsAlive() && icons[i].SceneObject.ActiveSelf)
            {
                shown++;
            }
        }

        var follow = snap ? 1f : 1f - MathF.Exp(-Sharpness * MathF.Max(0f, deltaTime));
        var target = PanelSize(shown);
        var size = panel.SizeDelta;
        panel.SizeDelta = new Vec2(size.X + ((target.X - size.X) * follow), target.Y);
        if (background.IsAlive())
        {
            background.SceneObject.SetActive(shown > 0);
        }

        var bob = BobAmplitude * MathF.Sin(time * MathF.Tau / BobPeriodSeconds);
        var x = -0.5f * (target.X - (2f * Padding));
        var first = true;
        for (var i = 0; i < icons.Count; i++)
        {
            var icon = icons[i];
            if (!icon.IsAlive() || !icon.SceneObject.ActiveSelf)
            {
                continue;
            }

            var scale = first ? CurrentScale : 1f;
            var width = IconSize * scale;
            var rect = icon.RectTransform;
            var centreX = x + (width * 0.5f);
            var placed = rect.AnchoredPosition;
            var placedScale = rect.LocalScale.X;
            var newScale = placedScale + ((scale - placedScale) * follow);
            rect.SizeDelta = new Vec2(IconSize, IconSize);
            rect.LocalScale = new Vec3(newScale, newScale, 1f);
            rect.AnchoredPosition = new Vec2(placed.X + ((centreX - placed.X) * follow), first ? bob : placed.Y * (1f - follow));
            x += width + Spacing;
            first = false;
        }
    }
}
