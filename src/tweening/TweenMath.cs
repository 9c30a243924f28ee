using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>
/// Unclamped interpolations of the tweened value types. Written as a·(1 − p) + b·p so that progress 0 and 1 land
/// exactly on the start and end values.
/// </summary>
internal static class TweenMath
{
    public static float Lerp(float a, float b, float p) => (a * (1f - p)) + (b * p);

    public static Vec2 Lerp(Vec2 a, Vec2 b, float p) => (a * (1f - p)) + (b * p);

    public static Vec3 Lerp(Vec3 a, Vec3 b, float p) => (a * (1f - p)) + (b * p);

    public static Vec4 Lerp(Vec4 a, Vec4 b, float p) => (a * (1f - p)) + (b * p);

    public static Color Lerp(Color a, Color b, float p) =>
        new(Lerp(a.r, b.r, p), Lerp(a.g, b.g, p), Lerp(a.b, b.b, p), Lerp(a.a, b.a, p));

    public static Rect Lerp(Rect a, Rect b, float p) =>
        new(Lerp(a.x, b.x, p), Lerp(a.y, b.y, p), Lerp(a.width, b.width, p), Lerp(a.height, b.height, p));

    /// <summary>The two ints interpolated as floats, truncated toward zero.</summary>
    public static int LerpTruncated(int a, int b, float p) => (int)Lerp((float)a, b, p);

    /// <summary>Normalised component-wise interpolation along the shorter arc (not spherical).</summary>
    public static Quat Nlerp(Quat a, Quat b, float p) => Quat.Lerp(a, b, p);
}
