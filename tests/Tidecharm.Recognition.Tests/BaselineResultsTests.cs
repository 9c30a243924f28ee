using System.Globalization;
using System.Text;
using Tidecharm.Engine.Content;
using Tidecharm.Recognition.Tests.Support;

namespace Tidecharm.Recognition.Tests;

/// <summary>
/// The matcher must keep giving exactly the results it gave before it was made faster: every recorded human stroke and a
/// spread of synthetic and awkward strokes, recognised against a frozen copy of the shape set of that time, must give
/// the same template and the same score, bit for bit. The expected lines were written by the earlier matcher on a
/// processor with fused multiply-add; set TIDECHARM_WRITE_BASELINE=1 to rewrite them (only ever from that matcher).
/// </summary>
public sealed class BaselineResultsTests
{
    private static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Baseline");
    private static readonly string ExpectedFile = Path.Combine(FixtureRoot, "results.txt");

    [Fact]
    public void RecognitionGivesTheRecordedResultsBitForBit()
    {
        if (!RotationSearch.Fused)
        {
            // The recorded scores come from the fused vector path; without it only rounding-level agreement is promised.
            return;
        }

        var templates = new ResourceLibrary(FixtureRoot).LoadAll<ShapeTemplate>("ShapeTemplates");
        Assert.Equal(10, templates.Count);
        var strokes = Strokes();
        var actual = strokes.Select(s => Line(ShapeDetection.Define(s, templates))).ToList();

        if (Environment.GetEnvironmentVariable("TIDECHARM_WRITE_BASELINE") == "1")
        {
            var source = Path.Combine(SourceFolder(), "Fixtures", "Baseline", "results.txt");
            File.WriteAllLines(source, actual);
            return;
        }

        var expected = File.ReadAllLines(ExpectedFile);
        Assert.Equal(expected.Length, actual.Count);
        var differences = Enumerable.Range(0, actual.Count).Where(i => actual[i] != expected[i]).Take(10)
            .Select(i => $"stroke {i}: expected {expected[i]}, got {actual[i]}").ToList();
        Assert.Empty(differences);
    }

    /// <summary>Recorded strokes when present, then seeded synthetic ones, then edge cases; always in the same order.</summary>
    private static List<List<Vec2>> Strokes()
    {
        var strokes = new List<List<Vec2>>();
        if (Gestures.Folder() is { } folder)
        {
            strokes.AddRange(Gestures.Load(folder).Select(g => g.Points));
        }

        var random = new Random(20261225);
        foreach (var ways in HandDrawn.Shipped.Values)
        {
            foreach (var way in ways)
            {
                for (var i = 0; i < 5; i++)
                {
                    strokes.Add(HandDrawn.Draw(way, random));
                }
            }
        }

        // The unshipped ways as they stood when the results were recorded, the X among them.
        var unshipped = HandDrawn.Unshipped.Select(u => u.Way).ToList();
        unshipped.Insert(2, HandDrawn.XInOneStroke);
        foreach (var way in unshipped)
        {
            for (var i = 0; i < 5; i++)
            {
                strokes.Add(HandDrawn.Draw(way, random, 180f));
            }
        }

        strokes.Add([]);
        strokes.Add([new(3, 4)]);
        strokes.Add([new(3, 4), new(3, 4), new(3, 4)]);
        strokes.Add([new(0, 0), new(10, 0)]);
        strokes.Add([new(0, 0), new(0, 10), new(0, 20)]);
        strokes.Add([new(0, 0), new(1e-30f, 1e-30f), new(2e-30f, 0)]);
        strokes.Add([new(-3e37f, 0), new(3e37f, 1e37f), new(0, -3e37f)]);
        strokes.Add([new(0, 0), new(float.NaN, 1), new(2, 2)]);
        strokes.Add([new(0, 0), new(float.PositiveInfinity, 1), new(2, 2)]);
        strokes.Add([.. Enumerable.Range(0, 300).Select(i => new Vec2(i % 7, i % 5))]);
        strokes.Add([.. Enumerable.Range(0, 2000).Select(i => new Vec2(MathF.Cos(i * 0.01f) * 100f, MathF.Sin(i * 0.013f) * 80f))]);
        return strokes;
    }

    private static string Line(ShapeDetectionResult? result) => result is null
        ? "none"
        : string.Create(CultureInfo.InvariantCulture, $"{result.bestTemplate?.Name ?? "-"} {BitConverter.SingleToInt32Bits(result.score):X8}");

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
