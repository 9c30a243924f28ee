/*
 * Compares ShapeDetection.Define with a slow reference search on hand-drawn strokes. The test
 * builds one template list with awkward entries at its end and runs the strokes against two
 * prefixes of it and the whole. Exhaustive prepares the stroke both stretched and with its aspect
 * ratio kept, searches the shapes of the enabled templates in order and keeps the first smallest
 * distance. Both must name the same template object and give the same score to the last bit.
 */
using Tidecharm.Recognition.Tests.Support;

namespace Tidecharm.Recognition.Tests;

/// <summary>
/// The matcher searches prepared shapes from the most promising up and leaves out those that cannot win. Whatever it
/// leaves out, it must give the result of searching every shape of every enabled template in list order, including
/// ties, odd multipliers and shapes it must skip.
/// </summary>
public sealed class SearchOrderTests
{
    [Fact]
    public void LeavingOutHopelessShapesNeverChangesTheResult()
    {
        var templates = new List<ShapeTemplate>(Shapes.Shipped());
        templates.Add(Shapes.Template("twin circle", templates.First(t => t.Name == "circle").shapeDefinitions[0].points));
        // A multiplier of zero turns any finite distance into a perfect score of 1. The negative
        // one below goes past that: a distance of 0.7 becomes -0.7 and scores about 1.49.
        templates.Add(Shapes.Template("free", new ShapeDefinition(Shapes.V, sensitivityScalar: 0f)));
        templates.Add(Shapes.Template("negative", new ShapeDefinition(Shapes.Square, sensitivityScalar: -1f)));
        // An infinite multiplier can never win: a positive distance becomes infinite and a zero
        // distance becomes not a number, and neither is less than the starting infinity.
        templates.Add(Shapes.Template("endless", new ShapeDefinition(Shapes.HorizontalLine, maintainAspectRatio: true, sensitivityScalar: float.PositiveInfinity)));
        templates.Add(Shapes.Template("off", Shapes.Square));
        templates[^1].enabled = false;

        var random = new Random(5);
        var checkedStrokes = 0;
        foreach (var subset in new[] { templates.Take(10).ToList(), templates.Take(11).ToList(), templates })
        {
            foreach (var ways in HandDrawn.Shipped.Values)
            {
                foreach (var way in ways)
                {
                    var stroke = HandDrawn.Draw(way, random, 180f);
                    var expected = Exhaustive(stroke, subset);
                    var actual = ShapeDetection.Define(stroke, subset);
                    Assert.Same(expected.bestTemplate, actual!.bestTemplate);
                    // Comparing bits allows no rounding difference, so Exhaustive must do its
                    // arithmetic in the same way as the matcher.
                    Assert.Equal(BitConverter.SingleToInt32Bits(expected.score), BitConverter.SingleToInt32Bits(actual.score));
                    checkedStrokes++;
                }
            }
        }

        Assert.True(checkedStrokes > 50);
    }

    // Every shape, in list order, as the matcher did before it learnt to leave shapes out.
    private static ShapeDetectionResult Exhaustive(List<Vec2> stroke, IReadOnlyList<ShapeTemplate> templates)
    {
        var square = ShapeDetection.TransformPoints(stroke, false);
        var kept = ShapeDetection.TransformPoints(stroke, true);
        // Room for two forms of 64 points with two coordinates each, 256 floats. The 128 in the
        // slices below is half of that and must change along with RESAMPLE_QUALITY.
        Span<float> buffer = stackalloc float[4 * ShapeDetection.RESAMPLE_QUALITY];
        var squareForm = RotationSearch.Stroke.Split(square, buffer[..128]);
        var keptForm = RotationSearch.Stroke.Split(kept, buffer[128..]);
        ShapeTemplate? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var template in templates.Where(t => t.enabled))
        {
            var result = float.PositiveInfinity;
            for (var i = 0; i < template.TransformedShapeCount; i++)
            {
                var shape = template.GetTransformedShape(i);
                // A shape is comparable only with a stroke that was scaled in the same way.
                var form = shape.maintainAspectRatio ? keptForm : squareForm;
                // The allowance is the whole window in degrees, so half goes to each side: 90
                // becomes 45 either way, about 0.785 radians.
                var theta = shape.rotationAllowance * 0.5f * 0.017453292f;
                var a = RotationSearch.DistanceAtBestAngle(form, shape.xs, shape.ys, -theta, theta, 0.034906585f);
                // A distance that is not a number fails this test and is skipped, whereas
                // MathF.Min would pass it on.
                if (a * shape.distanceScalar < result)
                {
                    result = a * shape.distanceScalar;
                }
            }

            // Strictly less, so on a tie the earlier template stays.
            if (result < bestDistance)
            {
                best = template;
                bestDistance = result;
            }
        }

        return new ShapeDetectionResult(best, 1f - (bestDistance / 1.4142135f));
    }
}
