using System.Globalization;
using System.Text;
using Tidecharm.Recognition.Tests.Support;
using Xunit.Abstractions;

namespace Tidecharm.Recognition.Tests;

/// <summary>
/// Players start a shape wherever they like and go round either way. Every natural way of drawing each shipped shape,
/// redrawn many times by an unsteady hand, must be recognised as that shape with at least the default acceptance score;
/// strokes of things the game does not ship must mostly be rejected.
/// </summary>
public sealed class NaturalDrawingTests
{
    private const int Trials = 300;

    // Real strokes of people held out from tuning must read at 98% per shape (the held-out evaluation); these idealised
    // hands, whose closed shapes overshoot or stop short at random, guard the starts and directions the recordings miss.
    private const double MinimumPerWay = 90.0;

    private static readonly Lazy<IReadOnlyList<ShapeTemplate>> Templates = new(Shapes.Shipped);

    private readonly ITestOutputHelper output;

    public NaturalDrawingTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string> ShippedShapes() => [.. HandDrawn.Shipped.Keys];

    [Theory]
    [MemberData(nameof(ShippedShapes))]
    public void EveryNaturalWayOfDrawingAShapeIsRecognised(string shape)
    {
        var random = new Random(shape.Sum(c => c));
        var table = new StringBuilder();
        var failures = new List<string>();
        foreach (var way in HandDrawn.Shipped[shape])
        {
            var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
            var right = 0;
            for (var trial = 0; trial < Trials; trial++)
            {
                var outcome = HeldOutEvaluation.Outcome(Templates.Value, HandDrawn.Draw(way, random));
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
                right += outcome == shape ? 1 : 0;
            }

            var share = 100.0 * right / Trials;
            table.AppendLine(CultureInfo.InvariantCulture, $"{shape,-9} {way.Label,-34} {share,6:F1}%  {Outcomes(outcomes)}");
            if (share < MinimumPerWay)
            {
                failures.Add($"{way.Label}: {share:F1}%");
            }
        }

        output.WriteLine(table.ToString());
        Assert.Empty(failures);
    }

    [Fact]
    public void StrokesOfShapesTheGameDoesNotShipAreMostlyRejected()
    {
        var random = new Random(11);
        var table = new StringBuilder();
        var accepted = 0;
        var total = 0;
        foreach (var (way, anyAngle) in HandDrawn.Unshipped)
        {
            var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
            var wayAccepted = 0;
            for (var trial = 0; trial < Trials; trial++)
            {
                var outcome = HeldOutEvaluation.Outcome(Templates.Value, HandDrawn.Draw(way, random, anyAngle ? 180f : 15f));
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
                wayAccepted += outcome.StartsWith("rejected", StringComparison.Ordinal) ? 0 : 1;
            }

            accepted += wayAccepted;
            total += Trials;
            table.AppendLine(CultureInfo.InvariantCulture, $"{way.Label,-18} falsely accepted {100.0 * wayAccepted / Trials,5:F1}%  {Outcomes(outcomes)}");
        }

        table.AppendLine(CultureInfo.InvariantCulture, $"all: {100.0 * accepted / total:F1}% of {total}");
        output.WriteLine(table.ToString());
        // Straight lines are the weak spot: stretched to the reference square, a slanted line is the long arm of a check.
        Assert.True(accepted <= 0.05 * total, $"{100.0 * accepted / total:F1}% falsely accepted");
    }

    private static string Outcomes(Dictionary<string, int> outcomes) =>
        string.Join(", ", outcomes.OrderByDescending(o => o.Value).Select(o => $"{o.Key} {o.Value}"));
}
