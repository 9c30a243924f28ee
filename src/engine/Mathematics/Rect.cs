namespace Tidecharm.Engine.Mathematics;

/// <summary>An axis-aligned rectangle: (x, y) is its minimum corner (bottom-left with y up).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Rect(Vec2 position, Vec2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public static Rect Zero => default;

    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    public Vec2 position => new(x, y);

    public Vec2 size => new(width, height);

    public Vec2 center => new(x + (width * 0.5f), y + (height * 0.5f));

    public Vec2 min => new(xMin, yMin);

    public Vec2 max => new(xMax, yMax);

    /// <summary>The rectangle spanning the two corners.</summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) =>
        new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The rectangle spanning two points given in any order.</summary>
    public static Rect Spanning(Vec2 a, Vec2 b) =>
        MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    /// <summary>This rectangle with every edge moved out by <paramref name="by"/>.</summary>
    public Rect Grown(float by) => MinMaxRect(xMin - by, yMin - by, xMax + by, yMax + by);

    /// <summary>Whether the point lies inside; the minimum edges count as inside, the maximum edges do not.</summary>
    public bool Contains(Vec2 point) =>
        point.X >= xMin && point.X < xMax && point.Y >= yMin && point.Y < yMax;

    /// <summary>Whether the two rectangles share some area.</summary>
    public bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;
}
