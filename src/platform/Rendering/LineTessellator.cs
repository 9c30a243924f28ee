using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tidecharm.Platform.Rendering;

/// <summary>
/// Turns a polyline into a triangle list (three vertices per triangle) with round joins and caps, and with a soft
/// edge (and optionally a glow) that fades to transparent instead of multisampling. The solid core comes first in the
/// list, then the soft edge, then the glow: drawn so that each pixel is blended once (the first triangle to reach it
/// wins), the core is never covered by an edge from a neighbouring segment. The buffers are kept and grown, so
/// building a line of a size seen before allocates nothing. Colours come out premultiplied; every vertex samples the
/// middle of a white texture.
/// </summary>
public sealed class LineTessellator
{
    // Points closer than this are one point: a zero-length segment has no direction.
    private const float MinSegmentLength = 1e-5f;

    // Room for a stroke of a few hundred points from the start, so that drawing one rarely grows a buffer mid-game.
    private readonly VertexList core = new(8192);
    private readonly VertexList feather = new(4096);
    private readonly VertexList glow = new(4096);
    private Vec3[] points = new Vec3[64];
    private float[] distances = new float[64];
    private int pointCount;
    private bool featherOn;
    private bool glowOn;

    /// <summary>The triangles built by the last <see cref="Build"/>; the first <see cref="VertexCount"/> are valid.</summary>
    public VertexPositionColorTexture[] Vertices => core.Items;

    public int VertexCount => core.Count;

    public int TriangleCount => VertexCount / 3;

    /// <summary>Builds the triangles of one line, replacing the previous result. Fewer than one point builds nothing.</summary>
    public void Build(ReadOnlySpan<Vec3> linePoints, in LineStyle style)
    {
        core.Clear();
        feather.Clear();
        glow.Clear();
        featherOn = style.FeatherWidth > 0f;
        glowOn = style.GlowWidth > 0f && style.GlowAlpha > 0f;
        CollectPoints(linePoints);
        if (pointCount > 0)
        {
            BuildParts(style);
        }

        core.Append(feather);
        core.Append(glow);
    }

    private void BuildParts(in LineStyle style)
    {
        var closed = style.Loop && CloseLoop();
        var total = distances[pointCount - 1];
        if (pointCount == 1)
        {
            var steps = Math.Max(2 * style.CapSteps, 8);
            AddFan(points[0], RingsAt(style, 0f), new Vec2(1f, 0f), MathF.Tau, steps);
            return;
        }

        for (var i = 0; i < pointCount - 1; i++)
        {
            AddSegment(i, total, style);
        }

        for (var i = 1; i < pointCount - 1; i++)
        {
            AddJoin(points[i - 1], points[i], points[i + 1], RingsAt(style, Fraction(i, total)), style);
        }

        if (closed)
        {
            AddJoin(points[pointCount - 2], points[0], points[1], RingsAt(style, 1f), style);
        }
        else if (style.CapSteps > 0)
        {
            var startNormal = Normal(points[0], points[1]);
            AddFan(points[0], RingsAt(style, 0f), startNormal, MathF.PI, style.CapSteps);
            var endNormal = Normal(points[pointCount - 2], points[pointCount - 1]);
            AddFan(points[pointCount - 1], RingsAt(style, 1f), -endNormal, MathF.PI, style.CapSteps);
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
        var a = RingsAt(style, Fraction(index, total));
        var b = RingsAt(style, Fraction(index + 1, total));
        var normal = Normal(from, to);
        core.AddQuad(
            Offset(from, normal * a.Core), a.CoreColor,
            Offset(from, -normal * a.Core), a.CoreColor,
            Offset(to, normal * b.Core), b.CoreColor,
            Offset(to, -normal * b.Core), b.CoreColor);
        AddSegmentFringe(from, to, normal, a, b);
        AddSegmentFringe(from, to, -normal, a, b);
    }

    private void AddSegmentFringe(Vec3 from, Vec3 to, Vec2 side, in Rings a, in Rings b)
    {
        if (featherOn)
        {
            feather.AddQuad(
                Offset(from, side * a.Core), a.CoreColor,
                Offset(from, side * a.Edge), a.EdgeColor,
                Offset(to, side * b.Core), b.CoreColor,
                Offset(to, side * b.Edge), b.EdgeColor);
        }

        if (glowOn)
        {
            glow.AddQuad(
                Offset(from, side * a.Edge), a.EdgeColor,
                Offset(from, side * a.Glow), XnaColor.Transparent,
                Offset(to, side * b.Edge), b.EdgeColor,
                Offset(to, side * b.Glow), XnaColor.Transparent);
        }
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

    private void AddJoin(Vec3 before, Vec3 at, Vec3 after, in Rings rings, in LineStyle style)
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
        AddFan(at, rings, start, turn, steps);
    }

    // A fan around centre from the direction start, sweeping by the signed angle sweep, with its soft rings outside.
    private void AddFan(Vec3 centre, in Rings rings, Vec2 start, float sweep, int steps)
    {
        core.EnsureRoom(steps * 3);
        var step = sweep / steps;
        var cos = MathF.Cos(step);
        var sin = MathF.Sin(step);
        var direction = start;
        for (var i = 0; i < steps; i++)
        {
            var next = new Vec2((direction.X * cos) - (direction.Y * sin), (direction.X * sin) + (direction.Y * cos));
            core.Add(centre, rings.CoreColor);
            core.Add(Offset(centre, direction * rings.Core), rings.CoreColor);
            core.Add(Offset(centre, next * rings.Core), rings.CoreColor);
            if (featherOn)
            {
                feather.AddQuad(
                    Offset(centre, direction * rings.Core), rings.CoreColor,
                    Offset(centre, direction * rings.Edge), rings.EdgeColor,
                    Offset(centre, next * rings.Core), rings.CoreColor,
                    Offset(centre, next * rings.Edge), rings.EdgeColor);
            }

            if (glowOn)
            {
                glow.AddQuad(
                    Offset(centre, direction * rings.Edge), rings.EdgeColor,
                    Offset(centre, direction * rings.Glow), XnaColor.Transparent,
                    Offset(centre, next * rings.Edge), rings.EdgeColor,
                    Offset(centre, next * rings.Glow), XnaColor.Transparent);
            }

            direction = next;
        }
    }

    // The radii and colours across the line at t. The soft edge straddles the outline, so the coverage across the
    // line still adds up to its width; a line thinner than the edge keeps that total by drawing its middle fainter.
    private Rings RingsAt(in LineStyle style, float t)
    {
        var half = HalfWidth(style, t);
        var color = Vec4.Lerp(style.StartColor, style.EndColor, t);
        var coreRadius = half;
        var edgeRadius = half;
        var coreAlpha = 1f;
        if (featherOn)
        {
            var soft = style.FeatherWidth * 0.5f;
            edgeRadius = half + soft;
            coreRadius = MathF.Max(0f, half - soft);
            if (half < soft)
            {
                coreAlpha = 2f * half / edgeRadius;
            }
        }

        var glowRadius = glowOn ? edgeRadius + style.GlowWidth : edgeRadius;
        var edgeColor = glowOn ? Premultiply(WithAlpha(color, color.W * style.GlowAlpha)) : XnaColor.Transparent;
        return new Rings(coreRadius, edgeRadius, glowRadius, Premultiply(WithAlpha(color, color.W * coreAlpha)), edgeColor);
    }

    private float Fraction(int index, float total) => total > 0f ? distances[index] / total : 0f;

    private static float HalfWidth(in LineStyle style, float t) =>
        MathF.Max(0f, style.StartWidth + ((style.EndWidth - style.StartWidth) * t)) * 0.5f;

    private static Vec4 WithAlpha(Vec4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);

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

    // Radii from the centre line: the solid core, the outer edge of the soft edge, and the outer edge of the glow.
    private readonly record struct Rings(float Core, float Edge, float Glow, XnaColor CoreColor, XnaColor EdgeColor);
}
