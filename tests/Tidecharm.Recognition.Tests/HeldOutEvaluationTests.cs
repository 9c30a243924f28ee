using Tidecharm.Engine.Content;
using Tidecharm.Recognition.Tests.Support;
using Xunit.Abstractions;

namespace Tidecharm.Recognition.Tests;

/// <summary>
/// What a player the game has never seen gets: every recorded subject is held out in turn, the shapes are built from
/// the others, and the held-out subject's strokes and fresh synthetic non-shapes are scored. Run with
/// <c>--logger "console;verbosity=detailed"</c> to see the tables.
/// </summary>
public sealed class HeldOutEvaluationTests
{
    private readonly ITestOutputHelper output;

    public HeldOutEvaluationTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The authored shapes the tuner starts from.</summary>
    public static IReadOnlyList<ShapeTemplate> Authored() =>
        new ResourceLibrary(Path.Combine(AppContext.BaseDirectory, "Shapes", "Authored")).LoadAll<ShapeTemplate>("ShapeTemplates");

    [Fact]
    public void ShapesBuiltWithoutAPersonReadThatPersonsStrokes()
    {
        if (Gestures.Folder() is not { } folder)
        {
            output.WriteLine("No recorded gestures (shared/gestures) above the test binaries; nothing to measure.");
            return;
        }

        var authored = Authored();
        var report = HeldOutEvaluation.Run(Gestures.Load(folder), (training, seed) => TemplateTuner.Build(authored, training, seed));
        output.WriteLine(report.ToString());

        Assert.True(report.Right >= 0.99, $"right and accepted {report.Right:P2}");
        Assert.All(report.PerShape, shape => Assert.True(shape.Value >= 0.98, $"{shape.Key}: {shape.Value:P1}"));
        Assert.True(report.FalseAccepts <= 0.01, $"false accepts {report.FalseAccepts:P2}");
    }

    [Fact]
    public void ShippedShapesOnEveryRecordedSubject()
    {
        if (Gestures.Folder() is not { } folder)
        {
            return;
        }

        var strokes = Gestures.Load(folder);
        var target = Environment.GetEnvironmentVariable("TIDECHARM_WRITE_SHAPES");
        if (!string.IsNullOrEmpty(target))
        {
            // Rebuilds the shipped shapes from the authored ones and every recorded subject, then checks them.
            TemplateTuner.Write(TemplateTuner.Build(Authored(), strokes, 0), target);
        }

        var shipped = string.IsNullOrEmpty(target) ? Shapes.Shipped() : new ResourceLibrary(Path.GetDirectoryName(target)!).LoadAll<ShapeTemplate>(Path.GetFileName(target));
        var report = HeldOutEvaluation.Run(strokes, (_, _) => shipped);
        output.WriteLine("The shipped shapes were built from every subject, so this is what they do on strokes they have seen:");
        output.WriteLine(report.ToString());
        Assert.True(report.Right >= 0.99, $"right and accepted {report.Right:P2}");
        Assert.All(report.PerShape, shape => Assert.True(shape.Value >= 0.98, $"{shape.Key}: {shape.Value:P1}"));
        Assert.True(report.FalseAccepts <= 0.01, $"false accepts {report.FalseAccepts:P2}");
    }
}
