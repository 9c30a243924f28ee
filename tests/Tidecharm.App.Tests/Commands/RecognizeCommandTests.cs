/*
 * Runs the recognize command in process, with string readers and writers in place of the console
 * streams. One test sends strokes through standard input and reads back one JSON result per good
 * line; the other two give paths that cannot be read as a file. In each test the status must be 1
 * and the message on the error writer must name the problem.
 */
using System.Text.Json;
using Tidecharm.App.Commands;

namespace Tidecharm.App.Tests.Commands;

public sealed class RecognizeCommandTests
{
    // A circle drawn in screen pixels (y grows downwards), starting at the top.
    private static readonly string Circle = JsonSerializer.Serialize(new
    {
        id = "c1",
        points = Enumerable.Range(0, 40).Select(i => new[] { 200 + 100 * Math.Sin(i * Math.PI / 20), 200 - 100 * Math.Cos(i * Math.PI / 20) }),
    });

    [Fact]
    public void EachStrokeLineGetsOneResultLineAndAMalformedLineIsNamedByNumber()
    {
        // The four lines are a good stroke, JSON cut off before its end, a blank and the good
        // stroke again. The circle runs from (200, 100) at the top through (300, 200) on the
        // right, which is why screen must be true.
        var input = new StringReader(string.Join('\n', Circle, "{\"points\": [[0, 0]", "", Circle));
        var output = new StringWriter();
        var error = new StringWriter();

        var status = RecognizeCommand.Run("-", screen: true, input, output, error);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two results mean that the broken line did not stop the one after it and that the blank
        // line gave none.
        Assert.Equal(2, lines.Length);
        foreach (var line in lines)
        {
            using var result = JsonDocument.Parse(line);
            Assert.Equal("c1", result.RootElement.GetProperty("id").GetString());
            Assert.Equal("circle", result.RootElement.GetProperty("template").GetString());
            Assert.True(result.RootElement.GetProperty("score").GetSingle() >= 0.8f);
        }

        // Lines are counted from 1, and one bad line is enough to make the status 1 even though
        // the others were recognised.
        Assert.Contains("line 2", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(1, status);
    }

    [Fact]
    public void AMissingFileIsReportedWithoutAStackTrace()
    {
        var error = new StringWriter();

        var status = RecognizeCommand.Run("/nonexistent/strokes.jsonl", screen: false, TextReader.Null, TextWriter.Null, error);

        Assert.Equal(1, status);
        Assert.StartsWith("recognize: cannot read /nonexistent/strokes.jsonl", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderIsReportedAsAFolder()
    {
        var folder = Directory.CreateTempSubdirectory("recognize-folder-");
        try
        {
            var error = new StringWriter();

            var status = RecognizeCommand.Run(folder.FullName, screen: false, TextReader.Null, TextWriter.Null, error);

            Assert.Equal(1, status);
            Assert.StartsWith($"recognize: {folder.FullName} is a folder", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // Delete without the recursive flag throws if the folder holds anything, so it also
            // shows that the command put nothing there.
            folder.Delete();
        }
    }
}
