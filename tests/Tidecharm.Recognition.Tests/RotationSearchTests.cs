/*
 * Holds the fast rotation search to the plain computation, first for single pairs of strokes and
 * then through Recognize over many templates, and checks that recognition allocates the same for
 * one template as for 32. RandomStroke feeds the tests, with fixed seeds so that a failure can be
 * repeated. VectorDistance adapts point lists to the split coordinates that RotationSearch takes.
 */
using Tidecharm.Recognition.Tests.Support;

namespace Tidecharm.Recognition.Tests;

public sealed class RotationSearchTests
{
    [Fact]
    public void VectorSearchAgreesWithThePlainComputationOnRandomStrokes()
    {
        var random = new Random(1234);
        var worst = 0f;
        for (var trial = 0; trial < 2000; trial++)
        {
            var stroke = ShapeDetection.TransformPoints(RandomStroke(random), random.Next(2) == 0);
            var template = ShapeDetection.TransformPoints(RandomStroke(random), false);
            // The comparison pairs points by index, so strokes that did not resample to 64 points
            // are passed over.
            if (stroke.Count != 64 || template.Count != 64)
            {
                continue;
            }

            // Half the search window in radians: from nothing up to almost pi either side, which
            // is nearly a full turn in total.
            var allowance = (float)random.NextDouble() * MathF.PI;
            var plain = ShapeDetection.DistanceAtBestAngle(stroke, template, -allowance, allowance, 0.034906585f);
            var vector = VectorDistance(stroke, template, allowance);

            worst = MathF.Max(worst, MathF.Abs(plain - vector));
            // The tolerance is absolute for distances up to 1 and relative above: a distance of
            // 1.3 may differ by 1.3e-5 here. A result that is not a number fails, because the
            // comparison is then false.
            Assert.True(MathF.Abs(plain - vector) <= 1e-5f * MathF.Max(1f, plain), $"trial {trial}: plain {plain}, vector {vector}");
        }

        // Stricter than the check in the loop for distances above 1, as the largest difference of
        // the whole run must stay under 1e-5.
        Assert.True(worst < 1e-5f);
    }

    [Fact]
    public void RecognizeScoresEqualThePlainPerTemplateDistances()
    {
        var random = new Random(99);
        // The index mixes the options: even ones are reversible, multiples of three keep the
        // aspect ratio, allowances run from 0 to 330 degrees and multipliers from 0.8 to 1.35.
        var templates = Enumerable.Range(0, 12).Select(i => Shapes.Template(
            "t" + i,
            new ShapeDefinition(RandomStroke(random), reversable: i % 2 == 0, maintainAspectRatio: i % 3 == 0, rotationAllowance: i * 30f, sensitivityScalar: 0.8f + (i * 0.05f)))).ToList();

        for (var trial = 0; trial < 300; trial++)
        {
            var stroke = RandomStroke(random);
            var input = new ShapeDetection.ShapeDetectionInput(ShapeDetection.TransformPoints(stroke, false), ShapeDetection.TransformPoints(stroke, true));
            if (input.squarePoints.Count != 64)
            {
                continue;
            }

            var plainBest = float.PositiveInfinity;
            foreach (var template in templates)
            {
                plainBest = MathF.Min(plainBest, ShapeDetection.DistanceAtBestAngle(input, template));
            }

            var result = ShapeDetection.Recognize(input, templates);
            // Turns distance into score as the matcher does: a distance of 0.1414 gives about 0.9.
            Assert.Equal(1f - (plainBest / 1.4142135f), result.score, 4);
        }
    }

    [Fact]
    public void RecognizeAllocatesOnlyItsResultWhateverTheNumberOfShapes()
    {
        var random = new Random(7);
        var few = new List<ShapeTemplate> { Shapes.Template("one", RandomStroke(random)) };
        var many = Enumerable.Range(0, 32).Select(i => Shapes.Template("t" + i, RandomStroke(random))).ToList();
        var stroke = RandomStroke(random);
        var input = new ShapeDetection.ShapeDetectionInput(ShapeDetection.TransformPoints(stroke, false), ShapeDetection.TransformPoints(stroke, true));
        // Both calls run once unmeasured, so that one-time costs of a first call do not count
        // towards the figures below.
        ShapeDetection.Recognize(input, few);
        ShapeDetection.Recognize(input, many);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ShapeDetection.Recognize(input, few);
        var afterFew = GC.GetAllocatedBytesForCurrentThread();
        ShapeDetection.Recognize(input, many);
        var afterMany = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(afterFew - before, afterMany - afterFew);
        Assert.True(afterFew - before <= 64, $"one recognition allocated {afterFew - before} bytes");
    }

    internal static List<Vec2> RandomStroke(Random random)
    {
        var count = random.Next(2, 120);
        // The exponent runs from -1 to 3, so the step size varies from 0.1 to 1000 and both tiny
        // and huge strokes occur.
        var scale = MathF.Pow(10f, (float)(random.NextDouble() * 4) - 1);
        var points = new List<Vec2>(count);
        var p = new Vec2((float)random.NextDouble() * 100, (float)random.NextDouble() * 100);
        for (var i = 0; i < count; i++)
        {
            p += new Vec2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5)) * scale;
            points.Add(p);
        }

        return points;
    }

    private static float VectorDistance(List<Vec2> stroke, List<Vec2> template, float allowance)
    {
        // Two floats per point, one for each coordinate: 128 for a stroke of 64 points.
        Span<float> buffer = stackalloc float[2 * stroke.Count];
        var form = RotationSearch.Stroke.Split(stroke, buffer);
        var xs = template.Select(p => p.X).ToArray();
        var ys = template.Select(p => p.Y).ToArray();
        return RotationSearch.DistanceAtBestAngle(form, xs, ys, -allowance, allowance, 0.034906585f);
    }
}
