/*
 * Checks the easing presets of Tween, the TweenCurve that selects one by ease type or supplies a
 * custom curve, and the TweenVariables bundle that carries such a curve. The theories find presets
 * by property name through reflection, then test exact values, end points and instance identity.
 * Later tests sample curves for overshoot, cover the cases that yield no curve, and send a bundle
 * through JSON and back.
 */
using System.Text.Json;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Serialization;

namespace Quillfen.Tweening.Tests;

public sealed class EaseCurveTests
{
    /// <summary>
    /// Pairs each ease type that has a preset with the name of its Tween property. Custom is left
    /// out because its curve comes from the instance. A row added here is picked up by both
    /// theories that use this table.
    /// </summary>
    public static TheoryData<TweenCurve.EaseType, string> Presets => new()
    {
        { TweenCurve.EaseType.Linear, nameof(Tween.EaseLinear) },
        { TweenCurve.EaseType.In, nameof(Tween.EaseIn) },
        { TweenCurve.EaseType.InBack, nameof(Tween.EaseInBack) },
        { TweenCurve.EaseType.InStrong, nameof(Tween.EaseInStrong) },
        { TweenCurve.EaseType.Out, nameof(Tween.EaseOut) },
        { TweenCurve.EaseType.OutBack, nameof(Tween.EaseOutBack) },
        { TweenCurve.EaseType.OutStrong, nameof(Tween.EaseOutStrong) },
        { TweenCurve.EaseType.InOut, nameof(Tween.EaseInOut) },
        { TweenCurve.EaseType.InOutBack, nameof(Tween.EaseInOutBack) },
        { TweenCurve.EaseType.InOutStrong, nameof(Tween.EaseInOutStrong) },
        { TweenCurve.EaseType.Bounce, nameof(Tween.EaseBounce) },
        { TweenCurve.EaseType.Spring, nameof(Tween.EaseSpring) },
        { TweenCurve.EaseType.Wobble, nameof(Tween.EaseWobble) },
    };

    [Theory]
    [InlineData(nameof(Tween.EaseLinear), 0.5f, 0.5f)]
    [InlineData(nameof(Tween.EaseIn), 0.5f, 0.375f)]
    [InlineData(nameof(Tween.EaseOut), 0.5f, 0.625f)]
    [InlineData(nameof(Tween.EaseInOut), 0.5f, 0.5f)]
    [InlineData(nameof(Tween.EaseSpring), 0f, -0.0003805831f)]
    [InlineData(nameof(Tween.EaseWobble), 1f, 0f)]
    [InlineData(nameof(Tween.EaseInOutStrong), 0.5f, 0.5f)]
    [InlineData(nameof(Tween.EaseBounce), 0.25f, 1f)]
    [InlineData(nameof(Tween.EaseBounce), 0.4f, 0.6f)]
    public void PresetValues(string preset, float time, float expected)
    {
        // The comparison has no tolerance, so a small change to a key or tangent shows up here.
        Assert.Equal(expected, Preset(preset).Evaluate(time));
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void EveryPresetRunsFromItsFirstKeyToOneAndClampsBeforeTheStart(TweenCurve.EaseType easeType, string preset)
    {
        var curve = Preset(preset);
        var first = curve[0].value;
        // Wobble returns to its starting level, so its last value is 0 where the other presets end
        // at 1.
        var end = easeType == TweenCurve.EaseType.Wobble ? 0f : 1f;

        // Spring starts slightly below zero, which is why the checks before the start compare with
        // the first key and not with 0.
        Assert.Equal(easeType == TweenCurve.EaseType.Spring ? -0.0003805831f : 0f, first);
        Assert.Equal(first, curve.Evaluate(-0.5f));
        Assert.Equal(first, curve.Evaluate(float.NegativeInfinity));
        Assert.Equal(end, curve.Evaluate(1f));
        Assert.Equal(end, curve.Evaluate(3f));
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void EachPresetIsBuiltOnceAndNamedByItsEaseType(TweenCurve.EaseType easeType, string preset)
    {
        // Repeated reads return one shared instance, so a change made to a preset would be seen by
        // everyone who uses it.
        Assert.Same(Preset(preset), Preset(preset));
        Assert.Same(Preset(preset), new TweenCurve { easeType = easeType }.Curve);
    }

    [Fact]
    public void InOutIsFlatAtBothEnds()
    {
        var curve = Tween.EaseInOut;
        // A linear curve would give 0.01 here, ten times the limit, so passing requires a nearly
        // level start; the next line mirrors this at the end.
        Assert.True(curve.Evaluate(0.01f) < 0.001f);
        Assert.True(curve.Evaluate(0.99f) > 0.999f);
    }

    [Fact]
    public void BackPresetsLeaveTheUnitRange()
    {
        // The first half is searched for a dip below 0 and the second for a rise above 1; the
        // combined preset has to show both.
        var (inMin, _) = Range(Tween.EaseInBack, 0f, 0.5f);
        var (_, outMax) = Range(Tween.EaseOutBack, 0.5f, 1f);
        var (bothMinEarly, _) = Range(Tween.EaseInOutBack, 0f, 0.5f);
        var (_, bothMaxLate) = Range(Tween.EaseInOutBack, 0.5f, 1f);

        Assert.True(inMin < 0f);
        Assert.True(outMax > 1f);
        Assert.True(bothMinEarly < 0f);
        Assert.True(bothMaxLate > 1f);
    }

    [Fact]
    public void SpringOvershootsBeforeSettlingAtOne()
    {
        var (_, max) = Range(Tween.EaseSpring, 0.35f, 1f);

        Assert.True(max > 1f);
        Assert.Equal(1f, Tween.EaseSpring.Evaluate(1f));
    }

    [Fact]
    public void InOutStrongIsItsOwnThreeKeyCurve()
    {
        var curve = new TweenCurve { easeType = TweenCurve.EaseType.InOutStrong }.Curve!;

        Assert.Equal(3, curve.Length);
        // Guards against the combined type being mapped to the ease-in curve.
        Assert.NotSame(Tween.EaseInStrong, curve);
    }

    [Fact]
    public void DefaultCustomCurveBehavesLikeLinear()
    {
        var custom = new TweenCurve { easeType = TweenCurve.EaseType.Custom };

        Assert.Same(custom.customCurve, custom.Curve);
        // The step of 0.125 is exact in binary, so the loop hits 0, 1 and 1.5 without drift. It
        // begins and ends outside the unit range to compare the clamping as well.
        for (var t = -0.5f; t <= 1.5f; t += 0.125f)
        {
            Assert.Equal(Tween.EaseLinear.Evaluate(t), custom.Curve!.Evaluate(t), 6);
        }
    }

    [Theory]
    [InlineData(14)]
    [InlineData(-1)]
    public void AnEaseTypeOutsideTheEnumerationMeansNoEasing(int value)
    {
        // C# lets any int be cast to an enum, so such a value can reach the property; it yields
        // null instead of an exception.
        Assert.Null(new TweenCurve { easeType = (TweenCurve.EaseType)value }.Curve);
    }

    [Fact]
    public void ACustomEaseWithoutACurveMeansNoEasing()
    {
        // Custom does not fall back to linear when its curve is missing.
        Assert.Null(new TweenCurve { easeType = TweenCurve.EaseType.Custom, customCurve = null }.Curve);
    }

    [Fact]
    public void ConvertsImplicitlyToTheCurveItNames()
    {
        Curve? curve = new TweenCurve { easeType = TweenCurve.EaseType.Bounce };
        // The cast selects the user-defined conversion, which must accept a null operand and
        // return null.
        Curve? none = (TweenCurve?)null;

        Assert.Same(Tween.EaseBounce, curve);
        Assert.Null(none);
    }

    [Fact]
    public void DefaultsOfTheBundles()
    {
        var curve = new TweenCurve();
        var variables = new TweenVariables();

        Assert.Equal(TweenCurve.EaseType.Linear, curve.easeType);
        Assert.Equal(2, curve.customCurve!.Length);
        Assert.Equal(1f, variables.duration);
        Assert.Equal(0f, variables.delay);
        // A new bundle has no curve object at all, unlike a new TweenCurve, which names Linear.
        Assert.Null(variables.curve);
        Assert.Equal(Tween.LoopType.None, variables.loopType);
        Assert.True(variables.obeyTimescale);
    }

    [Fact]
    public void BundlesRoundTripThroughTheStoredForm()
    {
        // The same options serve both directions, since the stored form depends on them.
        var options = FieldContract.CreateOptions();
        var variables = new TweenVariables
        {
            duration = 0.4f,
            delay = 0.1f,
            loopType = Tween.LoopType.PingPong,
            obeyTimescale = false,
            curve = new TweenCurve
            {
                easeType = TweenCurve.EaseType.Custom,
                customCurve = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 1f, 0f)),
            },
        };

        var json = JsonSerializer.Serialize(variables, options);
        var back = JsonSerializer.Deserialize<TweenVariables>(json, options)!;

        // The loop type is stored by name, so renaming an enum member would break stored data.
        Assert.Contains("\"PingPong\"", json, StringComparison.Ordinal);
        Assert.Equal(0.4f, back.duration);
        Assert.Equal(0.1f, back.delay);
        Assert.Equal(Tween.LoopType.PingPong, back.loopType);
        Assert.False(back.obeyTimescale);
        // Halfway between the keys, the value part gives 0.5 and the arriving tangent of 1 takes
        // off 0.125, leaving 0.375. This proves that the tangents survived, not just the key
        // values.
        Assert.Equal(0.375f, back.curve!.Curve!.Evaluate(0.5f));
    }

    /// <summary>
    /// Looks up a public static property of Tween. The name must exist, because a missing property
    /// is not checked and ends in a NullReferenceException.
    /// </summary>
    private static Curve Preset(string name) =>
        (Curve)typeof(Tween).GetProperty(name)!.GetValue(null)!;

    /// <summary>
    /// Estimates the extremes from 201 evenly spaced samples, both ends included. A peak between
    /// two samples can be missed, so the results suit checks against a bound, not exact
    /// comparisons.
    /// </summary>
    private static (float Min, float Max) Range(Curve curve, float from, float to)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i <= 200; i++)
        {
            // From 0 to 0.5 this moves in steps of 0.0025.
            var value = curve.Evaluate(from + ((to - from) * i / 200f));
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
        }

        return (min, max);
    }
}
