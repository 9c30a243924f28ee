using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Visuals.Painting;

/// <summary>Small colour and easing helpers for the painters.</summary>
public static class Shade
{
    public static float Smoothstep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>The colour moved toward white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Lighten(Color color, float amount) =>
        Color.Lerp(color, new Color(1f, 1f, 1f, color.a), amount);

    /// <summary>The colour scaled toward black by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Darken(Color color, float amount) =>
        new(color.r * (1f - amount), color.g * (1f - amount), color.b * (1f - amount), color.a);

    /// <summary>A cheap repeatable noise in -1..1 from a few sines; enough to break up painted surfaces.</summary>
    public static float Wobble(float x, float y, float seed) =>
        (MathF.Sin((x * 1.7f) + (seed * 3.1f)) * 0.5f)
        + (MathF.Sin((y * 2.3f) - (x * 0.9f) + (seed * 1.3f)) * 0.3f)
        + (MathF.Sin((x * 4.1f) + (y * 3.7f) + (seed * 5.7f)) * 0.2f);
}
