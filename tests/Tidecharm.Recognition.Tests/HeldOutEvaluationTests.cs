using Tidecharm.Recognition.Tests.Support;
using Xunit.Abstractions;

namespace Tidecharm.Recognition.Tests;

/// <summary>
/// What a player the game has never seen gets: every recorded subject is held out in turn, the shapes are built from
/// the others, and the held-out subject's strokes and fresh synthetic non-shapes are scored. Run with
/// <c>--logger "console;verbosity=detailed"</c> to see the table.
/// </summary>
public sealed class HeldOutEvaluationTests
{
    private readonly ITestOutputHelper output;

    public HeldOutEvaluationTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void ShippedShapesAsTheyStandOnEveryHeldOutSubject()
    {
        if (Gestures.Folder() is not { } folder)
        {
            output.WriteLine("No recorded gestures (shared/gestures) above the test binaries; nothing to measure.");
            return;
        }

        var shipped = Shapes.Shipped();
        var report = HeldOutEvaluation.Run(Gestures.Load(folder), (_, _) => shipped);
        output.WriteLine(report.ToString());
    }
}
