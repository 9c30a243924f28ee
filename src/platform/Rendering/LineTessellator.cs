using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Tidecharm.Platform.Rendering;

/// <summary>
/// Turns a polyline into a triangle list (three vertices per triangle) with round joins and caps. The buffers are kept
/// and grown, so building a line of a size seen before allocates nothing. Colours come out premultiplied; every vertex
/// samples the middle of a white texture.
/// </summary>
public sealed class LineTessellator
{
    // Points closer than this are one point: a zero-length segment has no direction.
    private const float MinSegmentLength = 1e-5f;

    private static readonly XnaVector2 WhiteUv = new(0.5f, 0.5f);

    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[1024];
    private Vec3[] points = new Vec3[64];
    private float[] distances = new float[64];
    private int pointCount;

    /// <summary>The triangles built by the last <see cref="Build"/>; the first <see cref="VertexCount"/> are valid.</summary>
    public VertexPositionColorTexture[] Vertices => vertices;

    public int VertexCount { get; private set; }

    public int TriangleCount => VertexCount / 3;

    /// <summary>Builds the triangles of one line, replacing the previous result. Fewer than one point builds nothing.</summary>
    public void Build(ReadOnlySpan<Vec3> linePoints, in LineStyle style)
    {
        VertexCount = 0;
        CollectPoints(linePoints);
        if (pointCount == 0)
        {
            return;
        }

        var closed = style.Loop && CloseLoop();
        var total = distances[pointCount - 1];
        if (pointCount == 1)
        {
            var steps = Math.Max(2 * style.CapSteps, 8);
            AddFan(points[0], HalfWidth(style, 0f), Color(style, 0f), new Vec2(1f, 0f), MathF.Tau, steps);
            return;
        }

        for (var i = 0; i < pointCount - 1; i++)
        {
            AddSegment(i, total, style);
        }

        for (var i = 1; i < pointCount - 1; i++)
        {
            AddJoin(points[i - 1], points[i], points[i + 1], Fraction(i, total), style);
        }

        if (closed)
        {
            AddJoin(points[pointCount - 2], points[0], points[1], 1f, style);
        }
        else if (style.CapSteps > 0)
        {
            var startNormal = Normal(points[0], points[1]);
            AddFan(points[0], HalfWidth(style, 0f), Color(style, 0f), startNormal, MathF.PI, style.CapSteps);
            var endNormal = Normal(points[pointCount - 2], points[pointCount - 1]);
            AddFan(points[pointCount - 1], HalfWidth(style, 1f), Color(style, 1f), -endNormal, MathF.PI, style.CapSteps);
        }
    }

    private void CollectPoints(ReadOnlySpan<Vec3> linePoints)
    {
        pointCount = 0;

        // One spare slot for the point that closes a loop.
        if (points.Length < linePoints.Length + 1)
        {
            var size = Math.Max(linePoints.Length + 1, points.Length * 2);
            points = new Vec3[size];
            distances = new float[size];
        }

        var length = 0f;
        for (var i = 0; i < linePoints.Length; i++)
        {
            var point = linePoints[i];
            if (pointCount > 0)
            {
                var step = Vec2.Distance(AsVec2(points[pointCount - 1]), AsVec2(point));
                if (step < MinSegmentLength)
                {
                    continue;
                }

                length += step;
            }

            points[pointCount] = point;
            distances[pointCount] = length;
            pointCount++;
        }
    }

    private void AddSegment(int index, float total, in LineStyle style)
    {
        var from = points[index];
        var to = points[index + 1];
        var tFrom = Fraction(index, total);
        var tTo = Fraction(index + 1, total);
        var normal = Normal(from, to);
        var offsetFrom = normal * HalfWidth(style, tFrom);
        var offsetTo = normal * HalfWidth(style, tTo);
        var colorFrom = Color(style, tFrom);
        var colorTo = Color(style, tTo);

        var fromLeft = Offset(from, offsetFrom);
        var fromRight = Offset(from, -offsetFrom);
        var toLeft = Offset(to, offsetTo);
        var toRight = Offset(to, -offsetTo);
        EnsureRoom(6);
        Add(fromLeft, colorFrom);
        Add(fromRight, colorFrom);
        Add(toLeft, colorTo);
        Add(toLeft, colorTo);
        Add(fromRight, colorFrom);
        Add(toRight, colorTo);
    }

    // Repeats the first point at the end (dropping a last point that already closes the line); false if too few points.
    private bool CloseLoop()
    {
        if (pointCount > 1 && Vec2.Distance(AsVec2(points[pointCount - 1]), AsVec2(points[0])) < MinSegmentLength)
        {
            pointCount--;
        }

        if (pointCount < 3)
        {
            return false;
        }

        var closing = Vec2.Distance(AsVec2(points[pointCount - 1]), AsVec2(points[0]));
        points[pointCount] = points[0];
        distances[pointCount] = distances[pointCount - 1] + closing;
        pointCount++;
        return true;
    }

    private void AddJoin(Vec3 before, Vec3 at, Vec3 after, float t, in LineStyle style)
    {
        var previous = Vec2.Normalize(AsVec2(at - before));
        var next = Vec2.Normalize(AsVec2(after - at));
        var cross = (previous.X * next.Y) - (previous.Y * next.X);
        var turn = MathF.Atan2(cross, Vec2.Dot(previous, next));
        if (MathF.Abs(turn) < 1e-4f)
        {
            return;
        }

        // The gap between two segments opens on the outside of the turn: the right side when turning left.
        var normal = new Vec2(-previous.Y, previous.X);
        var start = cross > 0f ? -normal : normal;
        var steps = style.CornerSteps > 0 ? Math.Max(1, (int)MathF.Ceiling(style.CornerSteps * MathF.Abs(turn) / MathF.PI)) : 1;
        AddFan(at, HalfWidth(style, t), Color(style, t), start, turn, steps);
    }

    // A fan around centre from the direction start, sweeping by the signed angle sweep.
    private void AddFan(Vec3 centre, float radius, XnaColor color, Vec2 start, float sweep, int steps)
    {
        EnsureRoom(steps * 3);
        var step = sweep / steps;
        var cos = MathF.Cos(step);
        var sin = MathF.Sin(step);
        var direction = start;
        var rim = Offset(centre, direction * radius);
        for (var i = 0; i < steps; i++)
        {
            direction = new Vec2((direction.X * cos) - (direction.Y * sin), (direction.X * sin) + (direction.Y * cos));
            var nextRim = Offset(centre, direction * radius);
            Add(centre, color);
            Add(rim, color);
            Add(nextRim, color);
            rim = nextRim;
        }
    }

    private void EnsureRoom(int count)
    {
        if (VertexCount + count > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(VertexCount + count, vertices.Length * 2));
        }
    }

    private void Add(Vec3 position, XnaColor color) =>
        vertices[VertexCount++] = new VertexPositionColorTexture(new XnaVector3(position.X, position.Y, position.Z), color, WhiteUv);

    private float Fraction(int index, float total) => total > 0f ? distances[index] / total : 0f;

    private static float HalfWidth(in LineStyle style, float t) =>
        MathF.Max(0f, style.StartWidth + ((style.EndWidth - style.StartWidth) * t)) * 0.5f;

    private static XnaColor Color(in LineStyle style, float t) => Premultiply(Vec4.Lerp(style.StartColor, style.EndColor, t));

    /// <summary>A straight-alpha RGBA colour as the premultiplied colour the platform draws with.</summary>
    public static XnaColor Premultiply(Vec4 color)
    {
        var a = Math.Clamp(color.W, 0f, 1f);
        return new XnaColor(Math.Clamp(color.X, 0f, 1f) * a, Math.Clamp(color.Y, 0f, 1f) * a, Math.Clamp(color.Z, 0f, 1f) * a, a);
    }

    private static Vec2 Normal(Vec3 from, Vec3 to)
    {
        var direction = Vec2.Normalize(AsVec2(to - from));
        return new Vec2(-direction.Y, direction.X);
    }

    private static Vec3 Offset(Vec3 point, Vec2 offset) => new(point.X + offset.X, point.Y + offset.Y, point.Z);

    private static Vec2 AsVec2(Vec3 v) => new(v.X, v.Y);
}
