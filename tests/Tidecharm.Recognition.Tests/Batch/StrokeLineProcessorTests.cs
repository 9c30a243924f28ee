/*
 * Tests the batch processor that reads one JSON stroke per line and writes one JSON result per
 * line, with problems going to a separate error writer. Run feeds it text, using the real matcher
 * and the shipped templates, and hands back the output lines, the error lines and the failure
 * count.
 */
using Tidecharm.Recognition.Batch;
using Tidecharm.Recognition.Tests.Support;

namespace Tidecharm.Recognition.Tests.Batch;

public sealed class StrokeLineProcessorTests
{
    private static readonly IReadOnlyList<ShapeTemplate> Templates = Shapes.Shipped();

    // A V in pixel coordinates, where y grows downwards: on screen it is a caret unless y is flipped.
    private const string ScreenV = """{"points": [[0, 0], [50, 100], [100, 0]], "id": 7, "who": {"name": "ana"}}""";

    [Theory]
    [InlineData(true, "v")]
    [InlineData(false, "caret")]
    public void EachStrokeGetsOneLineEchoingItsOtherFields(bool flip, string expected)
    {
        var (lines, errors, failures) = Run(ScreenV, flip);

        var line = Assert.Single(lines);
        // The other fields come first, in input order and without the input's spaces, nested
        // objects included. Only the start is compared, since the score that follows is not fixed
        // here.
        Assert.StartsWith($$"""{"id":7,"who":{"name":"ana"},"template":"{{expected}}","score":""", line, StringComparison.Ordinal);
        Assert.DoesNotContain("points", line, StringComparison.Ordinal);
        Assert.Empty(errors);
        Assert.Equal(0, failures);
    }

    [Fact]
    public void StrokeCaughtByADistractorSaysSoSoThatAToolCanTellARejectionFromAShape()
    {
        var (lines, _, _) = Run("""{"points": [[0, 0], [40, 31], [80, 60], [120, 92]]}""" + "\n" + ScreenV, flip: true);

        Assert.StartsWith("""{"template":"line","distractor":true,"score":""", lines[0], StringComparison.Ordinal);
        // The field is left out for an ordinary shape rather than written as false.
        Assert.DoesNotContain("distractor", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void StrokeThatCannotBePreparedHasNoTemplateAndNoScore()
    {
        // A single point cannot be matched. The input's own "template" and "score" must be
        // replaced, not echoed beside the new ones.
        var (lines, _, _) = Run("""{"points": [[3, 4]], "template": "old", "score": 2}""", flip: false);

        Assert.Equal(["""{"template":null,"score":null}"""], lines);
    }

    /// <summary>
    /// Point numbers in the messages count from zero, so "point 1" is the second point. A number
    /// written as a string is refused.
    /// </summary>
    [Theory]
    [InlineData("{\"points\": [[0, 0], [1, 1]", "not valid JSON")]
    [InlineData("[1, 2]", "expected a JSON object")]
    [InlineData("{\"id\": 1}", "missing \"points\"")]
    [InlineData("{\"points\": 5}", "must be an array")]
    [InlineData("{\"points\": [[0, 0], [1]]}", "point 1 of \"points\"")]
    [InlineData("{\"points\": [[0, 0], [\"1\", 2]]}", "point 1 of \"points\"")]
    public void MalformedLineIsReportedWithItsNumberAndTheNextLineIsRead(string malformed, string problem)
    {
        var (lines, errors, failures) = Run(ScreenV + "\n\n" + malformed + "\n" + ScreenV, flip: true);

        Assert.Equal(2, lines.Count);
        var error = Assert.Single(errors);
        Assert.StartsWith("recognize: line 3: ", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
        Assert.Equal(1, failures);
    }

    private static (List<string> Lines, List<string> Errors, int Failures) Run(string input, bool flip)
    {
        var processor = new StrokeLineProcessor(points => ShapeDetection.Define(points, Templates)) { FlipY = flip };
        using var output = new StringWriter();
        using var error = new StringWriter();

        var failures = processor.Process(new StringReader(input), output, error);

        return (Split(output), Split(error), failures);
    }

    /// <summary>
    /// Trimming removes the carriage return that a Windows line ending leaves behind, and dropping
    /// empty entries removes the piece after the final newline.
    /// </summary>
    private static List<string> Split(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
}
