/*
 * Feeds degenerate, non-finite and extreme strokes to ShapeDetection.Define to check that it
 * neither throws nor returns a score above one or NaN. A table of named cases covers the known
 * awkward shapes, and a seeded random run mixes spoiled, shifted and plain strokes. A null result
 * is acceptable throughout.
 */
using Tidecharm.Recognition.Tests.Support;

namespace Tidecharm.Recognition.Tests;

public sealed class BadInputTests
{
    /// <summary>
    /// Besides NaN and the infinities, these include values whose squares overflow a float, such as
    /// 1e30, and the subnormal 1e-40.
    /// </summary>
    private static readonly float[] Awkward = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, -float.MaxValue, 1e30f, 1e-40f, 0f];

    /// <summary>
    /// The extremes are chosen by float limits: 3e38 minus -3e38 overflows to infinity, 1e-44 is
    /// only a few steps above zero, and near 1e8 neighbouring floats are 8 apart, so a 64-unit
    /// stroke keeps just eight steps.
    /// </summary>
    public static TheoryData<string, Vec2[]> Cases => new()
    {
        { "empty", [] },
        { "one point", [new(1, 2)] },
        { "identical points", [new(5, 5), new(5, 5), new(5, 5), new(5, 5)] },
        { "NaN", [new(0, 0), new(float.NaN, 1), new(2, 2)] },
        { "infinity", [new(0, 0), new(float.PositiveInfinity, 1), new(2, 2)] },
        { "all infinite", [new(float.NegativeInfinity, float.PositiveInfinity), new(float.PositiveInfinity, float.NegativeInfinity)] },
        { "huge", [new(3e38f, 3e38f), new(-3e38f, 3e38f), new(3e38f, -3e38f)] },
        { "huge offset, small stroke", [new(1e8f, 1e8f), new(1e8f + 64, 1e8f), new(1e8f + 64, 1e8f + 64)] },
        { "tiny", [new(0, 0), new(1e-44f, 0), new(1e-44f, 1e-44f)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AwkwardStrokesNeverThrowAndNeverScoreAboveOne(string name, Vec2[] stroke)
    {
        var result = ShapeDetection.Define(stroke, Shapes.Shipped());

        Assert.True(result is null || result.score <= 1f, $"{name}: {result}");
        Assert.False(result is not null && float.IsNaN(result.score), name);
    }

    [Fact]
    public void ThousandsOfRandomStrokesNeverThrowAndNeverScoreAboveOne()
    {
        var templates = Shapes.Shipped();
        // The fixed seed repeats the same strokes in each run, so the trial number in a failure
        // message is enough to find the stroke again.
        var random = new Random(20240611);
        var recognised = 0;
        for (var trial = 0; trial < 4000; trial++)
        {
            var stroke = RotationSearchTests.RandomStroke(random);
            // Of the 4000 trials, 1000 get one or two spoiled coordinates, 1000 are shifted far
            // along x, and 2000 stay plain.
            if (trial % 4 == 0)
            {
                // Spoil a few points with values that break ordinary arithmetic.
                for (var k = random.Next(1, 3); k > 0; k--)
                {
                    var i = random.Next(stroke.Count);
                    var value = Awkward[random.Next(Awkward.Length)];
                    stroke[i] = random.Next(2) == 0 ? new Vec2(value, stroke[i].Y) : new Vec2(stroke[i].X, value);
                }
            }
            else if (trial % 4 == 1)
            {
                // Offsets run from 1e3 to 1e37. At 1e10 neighbouring floats are 1024 apart, so
                // small differences in x round away.
                var offset = new Vec2(MathF.Pow(10f, random.Next(3, 38)), 0);
                stroke = stroke.Select(p => p + offset).ToList();
            }

            var result = ShapeDetection.Define(stroke, templates);

            Assert.True(result is null || result.score <= 1f, $"trial {trial}: {result}");
            Assert.False(result is not null && float.IsNaN(result.score), $"trial {trial}");
            recognised += result?.bestTemplate is null ? 0 : 1;
        }

        // Most plain random walks are ordinary strokes and do get a best template.
        Assert.True(recognised > 1000, $"only {recognised} strokes got a template");
    }
}
