/*
 * Tests the triangles that LineTessellator.Build makes from a list of points and a LineStyle. Each
 * test builds a line, then measures the result with the helpers at the end, which give area,
 * extent, coverage of a point and the vertex at a given x. The helpers read Vertices as separate
 * triangles, three entries at a time, and stop at VertexCount. Most lines lie along y = 0 or turn
 * at right angles, so the expected figures can be worked out by hand.
 */
using Microsoft.Xna.Framework.Graphics;
using Tidecharm.Platform.Rendering;

namespace Tidecharm.Platform.Tests.Rendering;

public sealed class LineTessellatorTests
{
    private static readonly Vec4 White = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Gives both ends the same width and opaque white, leaving the soft edge and glow at their
    /// defaults for a test to set through a with expression.
    /// </summary>
    private static LineStyle Style(float width, int cornerSteps = 8, int capSteps = 8) =>
        new(width, width, White, White, cornerSteps, capSteps);

    [Theory]
    [InlineData(8, 0.2 * 2 + (Math.PI * 0.01))] // round caps add a disc of radius 0.1
    [InlineData(0, 0.2 * 2)] // flat ends
    public void StraightLineCoversItsBodyAndCaps(int capSteps, double expectedArea)
    {
        var tessellator = new LineTessellator();
        tessellator.Build([new Vec3(0, 0, 0), new Vec3(2, 0, 0)], Style(0.2f, capSteps: capSteps));

        // Two decimals leave room for a cap built of flat segments: 0.4 plus 0.0314 rounds to
        // 0.43, against 0.40 for flat ends.
        Assert.Equal(expectedArea, Area(tessellator), 2);
        var (minX, maxX) = ExtentX(tessellator);
        // A round cap reaches half the width past the end point, so a line of width 0.2 from 0 to
        // 2 spans -0.1 to 2.1.
        var overhang = capSteps > 0 ? 0.1f : 0f;
        Assert.Equal(-overhang, minX, 3);
        Assert.Equal(2f + overhang, maxX, 3);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(0, false)]
    public void RoundJoinFillsTheOuterCornerOfATurn(int cornerSteps, bool filled)
    {
        var tessellator = new LineTessellator();
        tessellator.Build([new Vec3(0, 0, 0), new Vec3(1, 0, 0), new Vec3(1, 1, 0)], Style(0.2f, cornerSteps, 0));

        // A left turn at (1, 0): the outside of the corner points down and to the right.
        var outer = new Vec2(1f, 0f) + (Vec2.Normalize(new Vec2(1f, -1f)) * 0.09f);
        // The point is about (1.064, -0.064), which is 0.09 from the corner and so inside a join
        // of radius 0.1. It lies outside both segment bodies, and beyond a straight cut between
        // their outer corners too, as 0.064 + 0.064 exceeds 0.1. A round join is what covers it.
        Assert.Equal(filled, Covers(tessellator, outer));
        // This point and the next lie inside the two segment bodies, which have to be covered
        // whatever the join.
        Assert.True(Covers(tessellator, new Vec2(0.5f, 0.05f)));
        Assert.True(Covers(tessellator, new Vec2(1.05f, 0.5f)));
    }

    [Fact]
    public void WidthAndColourFollowTheLengthAlongTheLine()
    {
        // Without caps or joins, the vertices at x = 0, 1 and 3 come from the line's own
        // cross-sections, so their offset from y = 0 is half the local width.
        var style = new LineStyle(0.4f, 0.2f, White, new Vec4(1f, 0f, 0f, 0.5f), 0, 0);
        var tessellator = new LineTessellator();
        // The segments are 1 and 2 long on purpose: blending by point index would put the middle
        // point halfway, at width 0.3 instead of 0.333.
        tessellator.Build([new Vec3(0, 0, 0), new Vec3(1, 0, 0), new Vec3(3, 0, 0)], style);

        // The middle point sits a third of the way along, so its width is 0.4 - 0.2/3.
        var middleHalfWidth = MaxAbsYAt(tessellator, 1f);
        Assert.Equal((0.4f - (0.2f / 3f)) / 2f, middleHalfWidth, 4);
        Assert.Equal(0.1f, MaxAbsYAt(tessellator, 3f), 4);

        // Red at half alpha, premultiplied.
        var end = VertexAt(tessellator, 3f).Color;
        // Half of 255 is 127.5, so rounding either way is accepted.
        Assert.InRange(end.R, 127, 128);
        Assert.Equal(0, end.G + end.B);
        Assert.InRange(end.A, 127, 128);
        Assert.Equal(Microsoft.Xna.Framework.Color.White, VertexAt(tessellator, 0f).Color);
    }

    [Theory]
    [InlineData(0.2f)] // wider than the soft edge: a solid core remains
    [InlineData(0.01f)] // thinner than the soft edge: drawn fainter instead of wider
    public void SoftEdgeKeepsTheLinesCoverageAndFadesToNothing(float width)
    {
        const float feather = 0.02f;
        var hard = new LineTessellator();
        hard.Build([new Vec3(0, 0, 0), new Vec3(2, 0, 0)], Style(width));
        var tessellator = new LineTessellator();
        tessellator.Build([new Vec3(0, 0, 0), new Vec3(2, 0, 0)], Style(width) with { FeatherWidth = feather });

        // Coverage (area weighted by alpha) is the hard-edged line's area: the edge straddles the outline.
        var radius = width / 2f;
        // A ratio is compared because the thin line covers only about 0.02 in all, where a fixed
        // tolerance would hide a large relative error.
        Assert.InRange(CoveredArea(tessellator) / Area(hard), 0.99, 1.01);
        var (minX, maxX) = ExtentX(tessellator);
        // Half of the soft edge lies outside the outline. With width 0.2 the end reaches 0.1 +
        // 0.01 past the point, and with width 0.01 it reaches 0.005 + 0.01.
        Assert.Equal(-(radius + (feather / 2f)), minX, 4);
        Assert.Equal(2 + radius + (feather / 2f), maxX, 4);
        Assert.Equal(0, VertexAt(tessellator, maxX).Color.A);
    }

    [Fact]
    public void SolidTrianglesComeBeforeTheSoftEdgeAndTheGlow()
    {
        var style = Style(0.2f) with { FeatherWidth = 0.02f, GlowWidth = 0.1f, GlowAlpha = 0.25f };
        var tessellator = new LineTessellator();
        tessellator.Build([new Vec3(0, 0, 0), new Vec3(1, 0, 0), new Vec3(1, 1, 0), new Vec3(0, 1.5f, 0)], style);

        // Drawn so that the first triangle to reach a pixel wins, so a neighbour's edge must not reach the core first.
        var v = tessellator.Vertices;
        // These starting values let the first triangle of either kind set its own mark, since any
        // index is above -1 and below int.MaxValue.
        var lastSolid = -1;
        var firstSoft = int.MaxValue;
        for (var i = 0; i < tessellator.VertexCount; i += 3)
        {
            // One corner below full alpha makes the whole triangle soft, because its alpha then
            // fades across the face.
            var solid = v[i].Color.A == 255 && v[i + 1].Color.A == 255 && v[i + 2].Color.A == 255;
            lastSolid = solid ? i : lastSolid;
            firstSoft = solid ? firstSoft : Math.Min(firstSoft, i);
        }

        Assert.True(lastSolid < firstSoft, $"solid triangle at {lastSolid} after a soft one at {firstSoft}");

        // The glow starts at a quarter of the line's alpha at the edge and reaches 0.1 further out.
        var (_, maxX) = ExtentX(tessellator);
        // The rightmost part is the upright segment at x = 1: half the width gives 1.1, half the
        // soft edge 1.11 and the glow 1.21.
        Assert.Equal(1.1f + 0.01f + 0.1f, maxX, 4);
        Assert.Equal(0, VertexAt(tessellator, maxX).Color.A);
        // A quarter of 255 is 63.75. VertexAt returns the first vertex built at this x, so the
        // soft edge has to end at the glow's alpha here and not at zero.
        Assert.InRange(VertexAt(tessellator, 1.11f).Color.A, 63, 64);
    }

    [Fact]
    public void RepeatedPointsDrawOneDot()
    {
        var tessellator = new LineTessellator();
        tessellator.Build([new Vec3(1, 1, 0), new Vec3(1, 1, 0), new Vec3(1, 1, 0)], Style(0.2f));

        // Area counts overlaps, so a disc for each of the three points would give about 0.094
        // instead of 0.031.
        Assert.Equal(Math.PI * 0.01, Area(tessellator), 2);
        Assert.True(Covers(tessellator, new Vec2(1.05f, 1.05f)));
    }

    [Fact]
    public void NoPointsBuildNothing()
    {
        var tessellator = new LineTessellator();
        // The first build leaves vertices behind, so the empty one has to reset the count and not
        // merely add nothing.
        tessellator.Build([new Vec3(0, 0, 0), new Vec3(1, 0, 0)], Style(0.2f));
        tessellator.Build([], Style(0.2f));

        Assert.Equal(0, tessellator.VertexCount);
    }

    [Fact]
    public void RebuildingALineOfAKnownSizeAllocatesNothing()
    {
        var points = new Vec3[300];
        for (var i = 0; i < points.Length; i++)
        {
            // A spiral growing from the origin to a radius of about 3, which gives every segment a
            // different direction and length.
            points[i] = new Vec3(MathF.Cos(i * 0.3f) * i * 0.01f, MathF.Sin(i * 0.3f) * i * 0.01f, 0f);
        }

        var tessellator = new LineTessellator();
        var style = Style(0.12f) with { FeatherWidth = 0.015f, GlowWidth = 0.1f, GlowAlpha = 0.2f };
        // This build may allocate, as the buffers grow to the size the line needs. It must come
        // before the first reading of the counter.
        tessellator.Build(points, style);

        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            tessellator.Build(points, style);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Sums half the absolute cross product of two sides of each triangle. Winding makes no
    /// difference, and ground covered by two triangles counts twice.
    /// </summary>
    private static double Area(LineTessellator tessellator)
    {
        var area = 0.0;
        var v = tessellator.Vertices;
        for (var i = 0; i < tessellator.VertexCount; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            area += Math.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2.0;
        }

        return area;
    }

    /// <summary>
    /// Weights each triangle by the mean alpha of its corners, which is exact for alpha that varies
    /// linearly across it. Corners of 255, 255 and 0 count for two thirds of the area.
    /// </summary>
    private static double CoveredArea(LineTessellator tessellator)
    {
        var area = 0.0;
        var v = tessellator.Vertices;
        for (var i = 0; i < tessellator.VertexCount; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            var alpha = (v[i].Color.A + v[i + 1].Color.A + v[i + 2].Color.A) / (3.0 * 255.0);
            area += alpha * Math.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2.0;
        }

        return area;
    }

    /// <summary>
    /// With no vertices the result is the untouched pair (float.MaxValue, float.MinValue), so
    /// callers build a line first.
    /// </summary>
    private static (float Min, float Max) ExtentX(LineTessellator tessellator)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < tessellator.VertexCount; i++)
        {
            min = Math.Min(min, tessellator.Vertices[i].Position.X);
            max = Math.Max(max, tessellator.Vertices[i].Position.X);
        }

        return (min, max);
    }

    /// <summary>
    /// Half the line's width at x, provided that the line runs along y = 0. It gives 0 when no
    /// vertex lies within 0.0001 of x.
    /// </summary>
    private static float MaxAbsYAt(LineTessellator tessellator, float x)
    {
        var result = 0f;
        for (var i = 0; i < tessellator.VertexCount; i++)
        {
            var p = tessellator.Vertices[i].Position;
            if (Math.Abs(p.X - x) < 1e-4f)
            {
                result = Math.Max(result, Math.Abs(p.Y));
            }
        }

        return result;
    }

    /// <summary>
    /// Several vertices may share an x, and the first in build order wins, so the order of the
    /// triangles affects what the colour checks see.
    /// </summary>
    private static VertexPositionColorTexture VertexAt(LineTessellator tessellator, float x)
    {
        for (var i = 0; i < tessellator.VertexCount; i++)
        {
            if (Math.Abs(tessellator.Vertices[i].Position.X - x) < 1e-4f)
            {
                return tessellator.Vertices[i];
            }
        }

        throw new InvalidOperationException($"no vertex at x = {x}");
    }

    /// <summary>
    /// A point is inside a triangle when it is not on the left of one side and on the right of
    /// another. This works for either winding, and a point exactly on a side counts as covered.
    /// </summary>
    private static bool Covers(LineTessellator tessellator, Vec2 point)
    {
        var v = tessellator.Vertices;
        for (var i = 0; i < tessellator.VertexCount; i += 3)
        {
            var a = new Vec2(v[i].Position.X, v[i].Position.Y);
            var b = new Vec2(v[i + 1].Position.X, v[i + 1].Position.Y);
            var c = new Vec2(v[i + 2].Position.X, v[i + 2].Position.Y);
            var d1 = Cross(b - a, point - a);
            var d2 = Cross(c - b, point - b);
            var d3 = Cross(a - c, point - c);
            var hasNegative = d1 < 0 || d2 < 0 || d3 < 0;
            var hasPositive = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(hasNegative && hasPositive))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Positive when b points to the left of a with y upwards, negative when it points to the
    /// right, zero when they are parallel.
    /// </summary>
    private static float Cross(Vec2 a, Vec2 b) => (a.X * b.Y) - (a.Y * b.X);
}
