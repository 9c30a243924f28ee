/*
 * Exercises PlayerShapes against real files in a temporary folder: recording a stroke as an extra
 * definition, checking one without keeping it, resetting, and loading. Record and Reset change the
 * passed templates in place, so tests note the prepared shape counts before a call and compare
 * them afterwards. Where persistence matters, a second PlayerShapes is opened on the same folder
 * and loaded, so that what it knows can come only from the file. Dispose removes the folder
 * through TempFolder after the test.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;
using Tidecharm.Recognition.Own;
using Tidecharm.Recognition.Tests.Support;
using Tidecharm.Testing;

namespace Tidecharm.Recognition.Tests.Own;

public sealed class PlayerShapesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<ShapeTemplate> templates = [.. Shapes.Shipped()];

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Single throws when a name is missing or occurs twice. It returns the same object on repeated
    /// calls, which the Assert.Same check on the circle relies on.
    /// </summary>
    private ShapeTemplate Shape(string name) => templates.Single(t => t.Name == name);

    // A player's own square: a wide rectangle drawn from the bottom right, clockwise.
    private static List<Vec2> Rectangle() => [new(300, 0), new(0, 0), new(0, 100), new(300, 100), new(300, 0)];

    [Fact]
    public void RecordedStrokesAreSavedLoadedAndUsedAsExtraDefinitions()
    {
        var shapes = new PlayerShapes(new DataFiles(folder.Path));
        var square = Shape("square");
        // Read before Record, because Record adds to this same object.
        var shipped = square.TransformedShapeCount;

        var outcome = shapes.Record(square, Rectangle(), templates);

        Assert.NotNull(outcome);
        Assert.Equal(shipped + 1, square.TransformedShapeCount);
        Assert.True(File.Exists(folder.PathOf(PlayerShapes.FileName)));

        var fresh = new List<ShapeTemplate>(Shapes.Shipped());
        var again = new PlayerShapes(new DataFiles(folder.Path));
        // Load only fills the new instance from the file; Apply then puts its recordings into the
        // given templates, so the order matters.
        again.Load();
        again.Apply(fresh);
        Assert.Single(again.Of("square"));
        Assert.Equal(outcome!.Score, again.Of("square")[0].Score, 3);
        Assert.Equal(shipped + 1, fresh.Single(t => t.Name == "square").TransformedShapeCount);
        // With the square as the only candidate, the score measures fit rather than which shape
        // wins. Above 0.95 means a weighted distance below about 0.071, since the score is 1 -
        // distance / 1.4142135.
        Assert.True(ShapeDetection.Define(Rectangle(), [fresh.Single(t => t.Name == "square")])!.score > 0.95f);
    }

    [Fact]
    public void OnlyTheLastFewRecordingsOfAShapeAreKept()
    {
        var shapes = new PlayerShapes(new DataFiles(folder.Path));
        // Three recordings beyond the limit, so some must be dropped for the count to hold. The
        // tip moves by one each time, which keeps the strokes distinct.
        for (var i = 0; i < PlayerShapes.PerShape + 3; i++)
        {
            shapes.Record(Shape("v"), [new(0, 100), new(50 + i, 0), new(100, 100)], templates);
        }

        Assert.Equal(PlayerShapes.PerShape, shapes.Of("v").Count);
    }

    [Fact]
    public void AStrokeThatReadsAsAnotherShapeIsRecordedWithAWarning()
    {
        var shapes = new PlayerShapes(new DataFiles(folder.Path));
        // Forty points divided by 39 steps: the last one lands a full turn on, so the circle
        // closes up to rounding.
        var circle = Enumerable.Range(0, 40).Select(i => new Vec2(100 * MathF.Cos(i * MathF.Tau / 39), 100 * MathF.Sin(i * MathF.Tau / 39))).ToList();

        var outcome = shapes.Record(Shape("triangle"), circle, templates);

        Assert.Same(Shape("circle"), outcome!.ReadAs);
        Assert.True(outcome.ReadAsScore > outcome.Score);
        // ReadAs is null when the stroke reads as the shape it was recorded for.
        Assert.Null(shapes.Record(Shape("v"), [new(0, 100), new(50, 0), new(100, 100)], templates)!.ReadAs);
    }

    [Fact]
    public void ACheckedStrokeIsNotKeptAndAStrayLineReadsAsNoShape()
    {
        var shapes = new PlayerShapes(new DataFiles(folder.Path));
        var v = Shape("v");
        var shipped = v.TransformedShapeCount;

        // A straight slanted line of 21 points from (0, 0) to (200, 80).
        var outcome = shapes.Check(v, [.. Enumerable.Range(0, 21).Select(i => new Vec2(i * 10f, i * 4f))], templates);

        // Reading as no shape shows up as a winning distractor template, not as a null ReadAs,
        // which means the requested shape itself was read.
        Assert.True(outcome!.ReadAs is { distractor: true }, $"read as {outcome.ReadAs?.Name ?? "nothing"}");
        Assert.Empty(shapes.Of("v"));
        Assert.Equal(shipped, v.TransformedShapeCount);
        Assert.False(File.Exists(folder.PathOf(PlayerShapes.FileName)));
        // Two equal points make a path of zero length, which gives no outcome at all.
        Assert.Null(shapes.Check(v, [new(5, 5), new(5, 5)], templates));
    }

    [Fact]
    public void ResettingOneShapeOrAllRemovesTheirRecordings()
    {
        var shapes = new PlayerShapes(new DataFiles(folder.Path));
        var square = Shape("square");
        var v = Shape("v");
        var shipped = (square.TransformedShapeCount, v.TransformedShapeCount);
        shapes.Record(square, Rectangle(), templates);
        shapes.Record(v, [new(0, 100), new(50, 0), new(100, 100)], templates);

        shapes.Reset(square);
        Assert.Empty(shapes.Of("square"));
        Assert.Single(shapes.Of("v"));
        Assert.Equal(shipped.Item1, square.TransformedShapeCount);

        shapes.ResetAll(templates);
        Assert.Empty(shapes.Of("v"));
        Assert.Equal(shipped, (square.TransformedShapeCount, v.TransformedShapeCount));
        // Loading again shows that the reset reached the disk and not just the memory of the first
        // instance.
        var again = new PlayerShapes(new DataFiles(folder.Path));
        again.Load();
        Assert.Empty(again.Of("v"));
    }

    /// <summary>
    /// In turn: text that does not parse, a list where an object belongs, a recording of a single
    /// point, and points that are not a list.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"version": 1, "shapes": {"v": [{"points": [[0, 0]]}]}}""")]
    [InlineData("""{"version": 1, "shapes": {"v": [{"points": "x"}]}}""")]
    public void ADamagedFileIsKeptAsideAndLoggedAndTheGameGoesOnWithNoOwnShapes(string damaged)
    {
        folder.Write(PlayerShapes.FileName, damaged);
        var shapes = new PlayerShapes(new DataFiles(folder.Path));
        // Capture has to start before Load, or the error entry would be missed.
        using var log = Log.Capture();

        shapes.Load();

        Assert.Empty(shapes.Of("v"));
        Assert.NotNull(shapes.CorruptCopy);
        Assert.Equal(damaged, File.ReadAllText(folder.PathOf(shapes.CorruptCopy!)));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(shapes.CorruptCopy!, StringComparison.Ordinal));

        // The next recording replaces the damaged file; the copy stays.
        shapes.Record(Shape("v"), [new(0, 100), new(50, 0), new(100, 100)], templates);
        Assert.True(File.Exists(folder.PathOf(shapes.CorruptCopy!)));
        // Exactly one recording after loading shows that the main file is readable again and holds
        // nothing from the damaged text.
        var again = new PlayerShapes(new DataFiles(folder.Path));
        again.Load();
        Assert.Single(again.Of("v"));
    }
}
