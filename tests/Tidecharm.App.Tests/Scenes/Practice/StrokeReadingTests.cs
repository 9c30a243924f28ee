/*
 * Checks how a detection result and a pass mark become a verdict, a title and a line of detail.
 * The cases cover a recognised shape, a score that is too low, a distractor and a result with no
 * shape at all.
 */
using Tidecharm.App.Scenes.Practice;
using Tidecharm.Recognition;

namespace Tidecharm.App.Tests.Scenes.Practice;

public sealed class StrokeReadingTests
{
    private static ShapeTemplate Shape(string name, bool distractor = false) => new() { Name = name, distractor = distractor };

    /// <summary>
    /// A score equal to the mark passes, as 0.80 against 0.8 shows. A distractor is no shape
    /// whatever its score, 0.99 or 0.4, and its reading carries no template, while a rejected
    /// stroke keeps its closest one.
    /// </summary>
    [Theory]
    [InlineData("circle", false, 0.93f, StrokeReading.Verdict.Recognised, "Circle", "Score 0.93")]
    [InlineData("circle", false, 0.8f, StrokeReading.Verdict.Recognised, "Circle", "Score 0.80")]
    [InlineData("right_bracket", false, 0.62f, StrokeReading.Verdict.Rejected, "Not recognised", "Closest: Right bracket, 0.62 (needs 0.80)")]
    [InlineData("line", true, 0.99f, StrokeReading.Verdict.NotAShape, "Not a shape", "Looks like a stray line or scribble")]
    [InlineData("scribble", true, 0.4f, StrokeReading.Verdict.NotAShape, "Not a shape", "Looks like a stray line or scribble")]
    public void AStrokeReadsAsItsShapeAsRejectedOrAsNoShape(string name, bool distractor, float score, StrokeReading.Verdict kind, string title, string detail)
    {
        var reading = StrokeReading.Of(new ShapeDetectionResult(Shape(name, distractor), score), 0.8f);

        Assert.Equal(kind, reading.Kind);
        Assert.Equal(title, reading.Title);
        Assert.Equal(detail, reading.Detail(0.8f));
        Assert.Equal(kind == StrokeReading.Verdict.NotAShape ? null : name, reading.Shape?.Name);
    }

    [Fact]
    public void WithNoShapeToCompareTheStrokeIsRejectedWithAScoreOfZero()
    {
        // Negative infinity is the score that comes with a missing template; the reading turns it
        // into 0.
        var reading = StrokeReading.Of(new ShapeDetectionResult(null, float.NegativeInfinity), 0.8f);

        Assert.Equal(StrokeReading.Verdict.Rejected, reading.Kind);
        Assert.Equal(0f, reading.Score);
        Assert.Equal("No shape to compare with", reading.Detail(0.8f));
    }
}
