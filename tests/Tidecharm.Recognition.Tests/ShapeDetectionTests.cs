/*
 * Pins down the matcher from its single steps (resampling, scaling, centring, rotating) up to
 * Define, which prepares a stroke and returns the closest enabled template with its score. The
 * score is 1 - distance / 1.4142135, so 1 is a perfect match, values below zero are possible and
 * negative infinity means that nothing was comparable. Several expectations rest on float
 * behaviour, such as exact equality, rounding and values that are not numbers. Circle builds
 * closed test strokes with a chosen starting angle.
 */
using Tidecharm.Recognition.Tests.Support;

namespace Tidecharm.Recognition.Tests;

public sealed class ShapeDetectionTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TapYieldsNoResult(int count)
    {
        var template = Shapes.Template("v", Shapes.V);
        var stroke = Enumerable.Repeat(new Vec2(3, 4), count).ToList();

        // Too few points give null from Define, unlike a valid stroke without a match, which gives
        // a result with no template.
        Assert.Null(ShapeDetection.Define(stroke, [template]));
        Assert.Empty(ShapeDetection.TransformPoints(stroke, false));
    }

    [Fact]
    public void TwoPointStrokeResamplesToEquidistantPointsOnItsSegment()
    {
        // Sixty-four points span 63 steps, so on a segment of length 63 point i lies at x = i.
        var points = ShapeDetection.Resample([new Vec2(0, 0), new Vec2(63, 0)], ShapeDetection.RESAMPLE_QUALITY);

        Assert.Equal(64, points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            Assert.Equal(i, points[i].X, 3);
            Assert.Equal(0f, points[i].Y);
        }
    }

    [Fact]
    public void ResampleKeepsTheFirstPointAndEndsAtTheLast()
    {
        List<Vec2> path = [new(0, 0), new(10, 0), new(10, 7), new(3, 2)];

        var points = ShapeDetection.Resample(path, 64);

        Assert.Equal(64, points.Count);
        Assert.Equal(path[0], points[0]);
        // The first point is kept exactly, but the last is reached by interpolation and needs a
        // tolerance.
        Assert.True(Vec2.Distance(path[^1], points[^1]) < 1e-3f);
        // The path is 10 + 7 + 8.602 long, so one step is about 0.406.
        var step = ShapeDetection.PathLength(path) / 63f;
        for (var i = 1; i < points.Count; i++)
        {
            // Points are equidistant along the path, so no chord is longer than one step.
            Assert.True(Vec2.Distance(points[i - 1], points[i]) <= step + 1e-3f);
        }
    }

    [Fact]
    public void NoOperationChangesItsArgument()
    {
        List<Vec2> stroke = [new(5, 5), new(9, 1), new(12, 8), new(4, 11)];
        // A separate list, so that replacing, adding or reordering points in the original would
        // show in the final comparison.
        var copy = stroke.ToList();

        ShapeDetection.Resample(stroke, 64);
        ShapeDetection.ScaleToSquare(stroke, 2f, false);
        ShapeDetection.TranslateToOrigin(stroke);
        ShapeDetection.RotateToZero(stroke);
        ShapeDetection.TransformPoints(stroke, true);
        ShapeDetection.Define(stroke, [Shapes.Template("v", Shapes.V)]);

        Assert.Equal(copy, stroke);
    }

    /// <summary>
    /// Stretching multiplies x by 2 / 1 and y by 2 / 0.5, taking (1, 1) to (2, 4). Keeping the
    /// ratio uses the factor of the longer side for both, giving (2, 2). The corner itself moves,
    /// which is why centring is a separate step.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 4f)]
    [InlineData(true, 2f, 2f)]
    public void ScaleToSquareScalesAboutTheOriginNotTheBox(bool maintainAspectRatio, float expectedX, float expectedY)
    {
        // A box 1 wide and 0.5 high whose corner sits at (1, 1).
        List<Vec2> points = [new(1, 1), new(2, 1.5f)];

        var scaled = ShapeDetection.ScaleToSquare(points, 2f, maintainAspectRatio);

        Assert.Equal(new Vec2(expectedX, expectedY), scaled[0]);
    }

    [Fact]
    public void PreparedStrokeFillsTheSquareAndIsCentred()
    {
        List<Vec2> stroke = [new(100, 100), new(140, 100), new(140, 110)];

        var square = ShapeDetection.TransformPoints(stroke, false);
        var kept = ShapeDetection.TransformPoints(stroke, true);

        var squareBox = ShapeDetection.BoundingBox(square);
        var keptBox = ShapeDetection.BoundingBox(kept);
        Assert.Equal(2f, squareBox.Width, 4);
        Assert.Equal(2f, squareBox.Height, 4);
        Assert.Equal(2f, keptBox.Width, 4);
        // The stroke is 40 by 10, so the longer side sets the factor 2 / 40 and the height becomes
        // 0.5.
        Assert.Equal(0.5f, keptBox.Height, 4);
        Assert.True(ShapeDetection.Centroid(square).Length() < 1e-5f);
        Assert.True(ShapeDetection.Centroid(kept).Length() < 1e-5f);
    }

    [Fact]
    public void RotateToZeroPutsTheFirstPointStraightLeftOfTheCentroid()
    {
        List<Vec2> points = [new(3, 7), new(5, 1), new(9, 4)];

        var rotated = ShapeDetection.RotateToZero(points);

        // Measured from the centroid of the rotated points, so the check does not depend on where
        // the shape ends up. The first point starts at about (-2.67, 3) from the centroid and
        // should come to about (-4.01, 0).
        var offset = rotated[0] - ShapeDetection.Centroid(rotated);
        Assert.True(offset.X < 0f);
        Assert.Equal(0f, offset.Y, 4);
    }

    [Fact]
    public void RepeatingADefinitionScoresExactlyOneWithoutARotationWindow()
    {
        var template = Shapes.Template("square", Shapes.Square, rotationAllowance: 0f);

        var result = ShapeDetection.Define(Shapes.Square.ToList(), [template])!;

        Assert.Same(template, result.bestTemplate);
        // Exact equality holds because the stroke and the definition go through the same
        // preparation and no angle other than zero is tried.
        Assert.Equal(1f, result.score);
    }

    [Theory]
    [InlineData(0.01f, -30f, 5f)]
    [InlineData(250f, 12f, -900f)]
    public void SizeAndPositionAreNormalisedAwayUpToRounding(float scale, float x, float y)
    {
        var template = Shapes.Template("square", Shapes.Square, rotationAllowance: 0f);

        var result = ShapeDetection.Define(Shapes.Transform(Shapes.Square, scale, new Vec2(x, y)), [template])!;

        Assert.Same(template, result.bestTemplate);
        // Scaling and moving the points costs some float precision, so the score may fall slightly
        // short of 1.
        Assert.InRange(result.score, 0.999f, 1f);
    }

    [Fact]
    public void RepeatingADefinitionScoresJustUnderOneWhenAWindowIsSearched()
    {
        var template = Shapes.Template("square", Shapes.Square, rotationAllowance: 90f);

        var result = ShapeDetection.Define(Shapes.Transform(Shapes.Square, 40f, new Vec2(7, 7)), [template])!;

        // The search closes in on the best angle between -45 and 45 degrees without hitting zero
        // exactly, so even a perfect copy stays below 1.
        Assert.InRange(result.score, 0.98f, 0.99999f);
    }

    [Fact]
    public void RotationIsFoundOnlyInsideTheAllowance()
    {
        // A circle keeps its box under rotation; turning it only moves where it starts.
        var circle = Circle(0f);
        var narrow = Shapes.Template("narrow", circle, rotationAllowance: 10f);
        var wide = Shapes.Template("wide", circle, rotationAllowance: 90f);
        // A turn of 0.5 radians is about 28.6 degrees: inside the 45 either side of the wide
        // window, but some 23.6 beyond the 5 either side of the narrow one.
        var tilted = Circle(0.5f);

        var narrowScore = ShapeDetection.Define(tilted, [narrow])!.score;
        var wideScore = ShapeDetection.Define(tilted, [wide])!.score;

        Assert.True(wideScore > 0.98f, $"wide window scored {wideScore}");
        Assert.True(narrowScore < 0.9f, $"narrow window scored {narrowScore}");
    }

    [Fact]
    public void ZeroDistanceScalarMatchesAnyComparableStrokePerfectly()
    {
        // The distance is multiplied by zero, so a square scores 1 against a V.
        var lenient = Shapes.Template("lenient", Shapes.V, sensitivityScalar: 0f);

        var result = ShapeDetection.Define(Shapes.Square.ToList(), [lenient])!;

        Assert.Same(lenient, result.bestTemplate);
        Assert.Equal(1f, result.score);
    }

    [Fact]
    public void ExactTieKeepsTheEarlierTemplate()
    {
        var first = Shapes.Template("first", Shapes.V);
        var second = Shapes.Template("second", Shapes.V);

        // Both orders are tried, which shows that the position in the list decides and not the
        // template itself.
        Assert.Same(first, ShapeDetection.Define(Shapes.V.ToList(), [first, second])!.bestTemplate);
        Assert.Same(second, ShapeDetection.Define(Shapes.V.ToList(), [second, first])!.bestTemplate);
    }

    [Fact]
    public void ReversedStrokeMatchesOnlyThroughAReversibleDefinition()
    {
        var backwards = Shapes.V.Reverse().ToList();
        var oneWay = Shapes.Template("one way", Shapes.V, rotationAllowance: 30f);
        var bothWays = Shapes.Template("both ways", Shapes.V, reversable: true, rotationAllowance: 30f);

        var forwardScore = ShapeDetection.Define(Shapes.V.ToList(), [bothWays])!.score;
        var reversibleScore = ShapeDetection.Define(backwards, [bothWays])!.score;
        var oneWayScore = ShapeDetection.Define(backwards, [oneWay])!.score;

        // The backwards stroke meets the reversed copy of the definition just as the forward
        // stroke meets the forward one, so the scores agree up to rounding.
        Assert.Equal(forwardScore, reversibleScore, 4);
        Assert.True(oneWayScore < 0.5f, $"a V drawn backwards scored {oneWayScore} against the forward-only V");
    }

    [Fact]
    public void StraightLineMatchesOnlyShapesThatKeepTheAspectRatio()
    {
        // Stretching a zero-height box divides by zero: those distances are not numbers and never win.
        var stretched = Shapes.Template("stretched", Shapes.HorizontalLine);
        // The multiplier of 50 heavily penalises any remaining distance, yet this template still
        // wins, because a value that is not a number is never less than another.
        var kept = Shapes.Template("kept", Shapes.HorizontalLine, maintainAspectRatio: true, sensitivityScalar: 50f);
        List<Vec2> line = [new(10, 5), new(30, 5)];

        Assert.Same(kept, ShapeDetection.Define(line, [stretched, kept])!.bestTemplate);
        var alone = ShapeDetection.Define(line, [stretched])!;
        Assert.Null(alone.bestTemplate);
        // With no winner the best distance stays infinite, and 1 minus infinity gives this score.
        Assert.Equal(float.NegativeInfinity, alone.score);
    }

    [Fact]
    public void WithoutAnEnabledComparableTemplateTheResultHasNoTemplate()
    {
        var disabled = Shapes.Template("disabled", Shapes.V);
        disabled.enabled = false;
        // A single point prepares to an empty shape, which cannot be compared with a stroke.
        var empty = Shapes.Template("empty", [new Vec2(1, 1)]);

        var result = ShapeDetection.Define(Shapes.V.ToList(), [disabled, empty])!;

        Assert.Null(result.bestTemplate);
        Assert.Equal(float.NegativeInfinity, result.score);
    }

    [Fact]
    public void VeryUnlikeStrokeScoresBelowZero()
    {
        // The same square started from the opposite corner: every point faces its counterpart across the square.
        var square = Shapes.Template("square", Shapes.Square, rotationAllowance: 0f);
        List<Vec2> opposite = [new(1, -1), new(1, 1), new(-1, 1), new(-1, -1), new(1, -1)];

        // Paired points lie between 2 (middles of sides) and 2.83 (corners) apart. The score
        // crosses zero at a distance of 1.414, so it must be negative here.
        Assert.True(ShapeDetection.Define(opposite, [square])!.score < 0f);
    }

    [Fact]
    public void HugeCoordinatesStopResamplingInsteadOfGrowingForever()
    {
        // At 1e8 a float step is 8, so interpolated points round back onto the segment's start.
        var points = ShapeDetection.Resample([new Vec2(1e8f, 0), new Vec2(1e8f + 64f, 0)], 64);

        // One step is 64 / 63, about 1.02, less than half the float spacing of 8, so adding it
        // changes nothing. The test limits only the number of points, not where they lie.
        Assert.InRange(points.Count, 1, 65);
    }

    /// <summary>
    /// Forty-nine points over 48 steps, so the last repeats the first and closes the circle. The
    /// start is in radians.
    /// </summary>
    private static List<Vec2> Circle(float start) =>
        Enumerable.Range(0, 49).Select(i => new Vec2(MathF.Cos(start + (i * MathF.Tau / 48)), MathF.Sin(start + (i * MathF.Tau / 48)))).ToList();
}
