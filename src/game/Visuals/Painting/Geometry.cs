/*
 * Answers inside tests and distances for single points, as pure functions with no shared state.
 * The tests count a point on the rim of a circle, ellipse or triangle as inside. Polygon
 * membership comes from counting edge crossings, and the polyline distance is the smallest of its
 * segment distances.
 */
namespace Tidecharm.Game.Visuals.Painting;

/// <summary>Inside tests and distances for painting shapes.</summary>
public static class Geometry
{
    /// <summary>
    /// Compares squared lengths, which spares a square root per sample.
    /// </summary>
    public static bool InCircle(Vec2 p, Vec2 centre, float radius) => Vec2.DistanceSquared(p, centre) <= radius * radius;

    /// <summary>Inside an ellipse with semi-axes <paramref name="radii"/>, turned by <paramref name="radians"/>.</summary>
    public static bool InEllipse(Vec2 p, Vec2 centre, Vec2 radii, float radians = 0f)
    {
        // Turns the point back instead of the ellipse forward; dividing by the semi-axes then
        // leaves a unit circle test.
        var d = Rotate(p - centre, -radians);
        var x = d.X / radii.X;
        var y = d.Y / radii.Y;
        return (x * x) + (y * y) <= 1f;
    }

    public static bool InTriangle(Vec2 p, Vec2 a, Vec2 b, Vec2 c)
    {
        // Each sign tells the side of one edge. Mixed signs mean outside, so either winding works,
        // and a zero (on the edge line) counts for neither side.
        var d1 = Cross(p, a, b);
        var d2 = Cross(p, b, c);
        var d3 = Cross(p, c, a);
        var negative = d1 < 0f || d2 < 0f || d3 < 0f;
        var positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    /// <summary>Even-odd test against a closed polygon.</summary>
    public static bool InPolygon(Vec2 p, ReadOnlySpan<Vec2> points)
    {
        var inside = false;
        // j trails i and starts at the last point, so the closing edge is tested too.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // Strict on one end only, so a vertex level with p is not counted twice, and a
            // horizontal edge is skipped before its zero height could divide.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    public static float DistanceToSegment(Vec2 p, Vec2 a, Vec2 b)
    {
        var ab = b - a;
        // The floor keeps coinciding ends from dividing by zero: t becomes 0 and the distance is
        // to a.
        var t = Math.Clamp(Vec2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vec2.Distance(p, a + (ab * t));
    }

    /// <summary>Distance to an open polyline.</summary>
    public static float DistanceToPolyline(Vec2 p, ReadOnlySpan<Vec2> points)
    {
        // Stays the result when there are fewer than two points, so nothing lies near such a line.
        var best = float.MaxValue;
        for (var i = 1; i < points.Length; i++)
        {
            best = MathF.Min(best, DistanceToSegment(p, points[i - 1], points[i]));
        }

        return best;
    }

    /// <summary>Points along a quadratic Bézier curve from <paramref name="a"/> to <paramref name="c"/>.</summary>
    public static void Bezier(Vec2 a, Vec2 control, Vec2 c, Span<Vec2> into)
    {
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)(into.Length - 1);
            var u = 1f - t;
            into[i] = (u * u * a) + (2f * u * t * control) + (t * t * c);
        }
    }

    public static Vec2 Rotate(Vec2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vec2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    private static float Cross(Vec2 p, Vec2 a, Vec2 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));
}
