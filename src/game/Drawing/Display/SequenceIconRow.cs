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
    // Closer than this (panel units, a ten-thousandth of a world unit) to its place, a glide ends there.
    private const float Settle = 0.01f;

    private float iconSize = 64f;
    private float currentScale = 1.22f;
    private float spacing = 6f;
    private float padding = 8f;
    private float bobAmplitude = 3.5f;
    private float bobPeriodSeconds = 1.4f;
    private float sharpness = 14f;
    private bool still;

    /// <summary>Side of an icon waiting its turn.</summary>
    public float IconSize { get => iconSize; set => Set(ref iconSize, value); }

    /// <summary>How much larger the icon asked for now is.</summary>
    public float CurrentScale { get => currentScale; set => Set(ref currentScale, value); }

    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    /// <summary>Room between the icons and the panel's edge.</summary>
    public float Padding { get => padding; set => Set(ref padding, value); }

    /// <summary>Height of the current icon's bob above and below its rest.</summary>
    public float BobAmplitude { get => bobAmplitude; set => Set(ref bobAmplitude, value); }

    public float BobPeriodSeconds { get => bobPeriodSeconds; set => Set(ref bobPeriodSeconds, value); }

    /// <summary>The current icon rests without bobbing (reduced motion).</summary>
    public bool Still
    {
        get => still;
        set
        {
            if (still != value)
            {
                still = value;
                Version++;
            }
        }
    }

    /// <summary>How quickly icons and panel reach their places (per second; higher is snappier).</summary>
    public float Sharpness { get => sharpness; set => Set(ref sharpness, value); }

    /// <summary>Counts the changes of the settings above, so a settled row knows to lay itself out again.</summary>
    public int Version { get; private set; }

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
    /// Returns whether everything has reached its place: from then on, until the icons or the settings change, only
    /// <see cref="Bob"/> has anything to do.
    /// </summary>
    /// <param name="panel">The panel: sized here.</param>
    /// <param name="icons">The panel's icons in sequence order; hidden ones are skipped.</param>
    /// <param name="background">The panel's back, shown only while an icon shows; may be null.</param>
    /// <param name="time">Seconds on the clock that drives the bob.</param>
    /// <param name="deltaTime">Seconds since the last layout.</param>
    /// <param name="snap">Place everything at once instead of gliding there.</param>
    public bool Layout(RectTransform panel, IReadOnlyList<Image> icons, RectTransform? background, float time, float deltaTime, bool snap)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(icons);
        var shown = 0;
        for (var i = 0; i < icons.Count; i++)
        {
            if (IsShown(icons[i]))
            {
                shown++;
            }
        }

        var follow = snap ? 1f : 1f - MathF.Exp(-Sharpness * MathF.Max(0f, deltaTime));
        var target = PanelSize(shown);
        var size = panel.SizeDelta;
        var width = Glide(size.X, target.X, follow, out var settled);
        SetIfChanged(panel, new Vec2(width, target.Y));
        if (background.IsAlive())
        {
            background.SceneObject.SetActive(shown > 0);
        }

        var bob = BobHeight(time);
        var x = -0.5f * (target.X - (2f * Padding));
        var first = true;
        for (var i = 0; i < icons.Count; i++)
        {
            var icon = icons[i];
            if (!IsShown(icon))
            {
                continue;
            }

            var scale = first ? CurrentScale : 1f;
            var iconWidth = IconSize * scale;
            var rect = icon.RectTransform;
            var centreX = x + (iconWidth * 0.5f);
            var placed = rect.AnchoredPosition;
            var newScale = Glide(rect.LocalScale.X, scale, follow, out var scaleSettled, Settle * 0.01f);
            var newX = Glide(placed.X, centreX, follow, out var xSettled);
            var newY = first ? bob : Glide(placed.Y, 0f, follow, out _);
            settled &= scaleSettled && xSettled && (first || newY == 0f);
            SetIfChanged(rect, new Vec2(IconSize, IconSize));
            var localScale = new Vec3(newScale, newScale, 1f);
            if (rect.LocalScale != localScale)
            {
                rect.LocalScale = localScale;
            }

            rect.AnchoredPosition = new Vec2(newX, newY);
            x += iconWidth + Spacing;
            first = false;
        }

        return settled;
    }

    /// <summary>The current icon (the first shown) of <paramref name="icons"/>, or null when none shows.</summary>
    public static RectTransform? CurrentIcon(IReadOnlyList<Image> icons)
    {
        ArgumentNullException.ThrowIfNull(icons);
        for (var i = 0; i < icons.Count; i++)
        {
            if (IsShown(icons[i]))
            {
                return icons[i].RectTransform;
            }
        }

        return null;
    }

    /// <summary>Moves only the current icon to its bob height at <paramref name="time"/>: all a settled row needs.</summary>
    public void Bob(RectTransform? current, float time)
    {
        if (current is not null)
        {
            current.AnchoredPosition = current.AnchoredPosition with { Y = BobHeight(time) };
        }
    }

    private static bool IsShown(Image icon) => icon.IsAlive() && icon.SceneObject.ActiveSelf;

    // One step of the exponential glide from value to target; close enough, it lands there.
    private static float Glide(float value, float target, float follow, out bool settled, float settle = Settle)
    {
        var next = value + ((target - value) * follow);
        settled = MathF.Abs(target - next) < settle;
        return settled ? target : next;
    }

    private static void SetIfChanged(RectTransform rect, Vec2 size)
    {
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }
    }

    private float BobHeight(float time) => still ? 0f : BobAmplitude * MathF.Sin(time * MathF.Tau / BobPeriodSeconds);

    private void Set(ref float field, float value)
    {
        field = value;
        Version++;
    }
}
