using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Visuals.Painting;

/// <summary>The pixels from (<see cref="X0"/>, <see cref="Y0"/>) up to but not including (<see cref="X1"/>, <see cref="Y1"/>).</summary>
public readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    /// <summary>Every pixel a shape lying within <paramref name="min"/> to <paramref name="max"/> may touch, with a pixel to spare on each side.</summary>
    public static PixelBox Around(Vec2 min, Vec2 max) =>
        new((int)MathF.Floor(min.X) - 1, (int)MathF.Floor(min.Y) - 1, (int)MathF.Floor(max.X) + 2, (int)MathF.Floor(max.Y) + 2);

    public static PixelBox Around(Vec2 centre, float radius) =>
        Around(centre - new Vec2(radius, radius), centre + new Vec2(radius, radius));

    /// <summary>Every pixel the points, widened by <paramref name="width"/>, may touch.</summary>
    public static PixelBox Around(ReadOnlySpan<Vec2> points, float width = 0f)
    {
        var min = new Vec2(float.MaxValue, float.MaxValue);
        var max = new Vec2(float.MinValue, float.MinValue);
        foreach (var point in points)
        {
            min = Vec2.Min(min, point);
            max = Vec2.Max(max, point);
        }

        return Around(min - new Vec2(width, width), max + new Vec2(width, width));
    }

    /// <summary>The pixels in both boxes.</summary>
    public PixelBox Intersect(PixelBox other) =>
        new(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
}
