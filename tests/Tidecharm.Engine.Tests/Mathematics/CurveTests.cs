/*
 * Checks Curve, a row of keyframes joined by cubic Hermite segments: values between keys, clamping
 * at the ends, steps, and key order from both the constructor and stored JSON. Several tests share
 * the EaseIn shape or its keys, where a value of 0.375 at time 0.5 shows that order and slopes are
 * right.
 */
using System.Text.Json;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Serialization;

namespace Tidecharm.Engine.Tests.Mathematics;

public sealed class CurveTests
{
    // Ease-in shape: flat start, slope 1 at the end.
    private static readonly Curve EaseIn = new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 1f, 0f));

    /// <summary>
    /// At 0.5 the end values weigh 0.5 each and the end slope -0.125, so values 0 and 1 with end
    /// slope 1 give 0.5 - 0.125 = 0.375. NaN must give the first key's value, not NaN.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.375f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 0f)]
    public void EvaluatesHermiteAndClampsOutsideTheKeys(float time, float expected)
    {
        Assert.Equal(expected, EaseIn.Evaluate(time));
    }

    [Fact]
    public void SlopesAreScaledByTheSegmentLength()
    {
        // Keys 2 apart with slope 1 on both sides of a rise of 2: the straight line y = x.
        var line = new Curve(new Keyframe(0f, 0f, 1f), new Keyframe(2f, 2f, 1f));

        // At x = 0.5 the values give 0.3125 and the slopes, multiplied by the length 2, add
        // 0.1875. Unscaled they would add only 0.09375. The midpoint x = 1 passes either way,
        // because equal slopes cancel there.
        foreach (var x in new[] { 0.25f, 0.5f, 1f, 1.5f, 1.75f })
        {
            Assert.Equal(x, line.Evaluate(x), 5);
        }
    }

    [Fact]
    public void PicksTheSegmentAroundTheTimeAmongManyKeys()
    {
        var keys = new Keyframe[20];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = new Keyframe(i, i % 2 == 0 ? 0f : 10f);
        }

        var zigzag = new Curve(keys);

        Assert.Equal(10f, zigzag.Evaluate(7f));
        Assert.Equal(0f, zigzag.Evaluate(12f));
        // Halfway between key 12 at 0 and key 13 at 10.
        Assert.Equal(5f, zigzag.Evaluate(12.5f), 5);
        Assert.Equal(10f, zigzag.Evaluate(19f));
    }

    [Fact]
    public void SortsKeysGivenOutOfOrder()
    {
        var curve = new Curve(new Keyframe(1f, 1f, 1f, 0f), new Keyframe(0f, 0f, 0f, 0f));

        Assert.Equal(0f, curve[0].time);
        Assert.Equal(0.375f, curve.Evaluate(0.5f));
    }

    [Fact]
    public void KeysWithEqualTimesMakeAStep()
    {
        var step = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));

        Assert.Equal(0f, step.Evaluate(0.999f), 4);
        // At the shared time the later key wins, so the jump belongs to the right-hand side.
        Assert.Equal(5f, step.Evaluate(1f));
        Assert.Equal(5f, step.Evaluate(1.5f));
    }

    [Fact]
    public void EmptyAndSingleKeyCurves()
    {
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
        var single = new Curve(new Keyframe(3f, 7f));
        Assert.Equal(7f, single.Evaluate(-10f));
        Assert.Equal(7f, single.Evaluate(10f));
    }

    [Fact]
    public void TheCurveKeepsItsOwnCopyOfTheKeys()
    {
        var keys = new[] { new Keyframe(0f, 0f, 1f), new Keyframe(1f, 1f, 1f) };
        var curve = new Curve(keys);

        // A curve that shared the caller's array would now end at 100.
        keys[1] = new Keyframe(1f, 100f);

        Assert.Equal(1f, curve.Evaluate(1f));
    }

    [Fact]
    public void RoundTripsThroughTheStoredForm()
    {
        var options = FieldContract.CreateOptions();
        var json = JsonSerializer.Serialize(EaseIn, options);

        var back = JsonSerializer.Deserialize<Curve>(json, options)!;

        // A round trip alone would still pass if the field were renamed, so the stored name is
        // pinned here.
        Assert.Contains("\"inTangent\"", json, StringComparison.Ordinal);
        Assert.Equal(EaseIn.Keys.ToArray(), back.Keys.ToArray());
        Assert.Equal(0.375f, back.Evaluate(0.5f));
    }

    [Fact]
    public void StoredKeysOutOfOrderAreOrderedOnFirstUse()
    {
        const string json = """
            { "keys": [ { "time": 1, "value": 1, "inTangent": 1, "outTangent": 0 },
                        { "time": 0, "value": 0, "inTangent": 0, "outTangent": 0 } ] }
            """;

        var curve = JsonSerializer.Deserialize<Curve>(json, FieldContract.CreateOptions())!;

        // Evaluate comes first, so it is the call that meets the unsorted keys.
        Assert.Equal(0.375f, curve.Evaluate(0.5f));
        Assert.Equal(0f, curve[0].time);
    }
}
