/*
 * Starts tweens on an audio source's volume or pitch. Each of the two has four overloads: with or
 * without a start value, and with the timing as separate arguments or packed in a TweenVariables.
 * They all lead to the overload that builds a VolumeTween or PitchTween and passes it to Execute,
 * whose TweenBase goes back to the caller. A start value is written to the source during the call
 * and is not handed to the tween.
 */
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

// Audio families: an audio source's volume and pitch.
public static partial class Tween
{
    /// <summary>
    /// Three plain floats after the target bind here: Volume(source, 0f, 1f, 2f) means end 0,
    /// duration 1, delay 2. A fourth float selects the overload with a start value.
    /// </summary>
    public static TweenBase Volume(
        AudioSource target,
        float endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new VolumeTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Volume(
        AudioSource target,
        float endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Volume(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase Volume(
        AudioSource target,
        float startValue,
        float endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Has to come before the tween is made: the tween is given only endValue, so this write is
        // the only effect startValue has.
        target.Volume = startValue;
        return Volume(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase Volume(
        AudioSource target,
        float startValue,
        float endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // Runs before the called overload writes startValue, so an exception from CurveOf leaves
        // the volume as it was.
        var curve = CurveOf(tweenVariables);
        return Volume(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase Pitch(
        AudioSource target,
        float endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new PitchTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Pitch(
        AudioSource target,
        float endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        // The timing is read from the bundle now and passed as plain values; the two callbacks
        // come from the caller.
        return Pitch(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase Pitch(
        AudioSource target,
        float startValue,
        float endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Pitch(source, 0.5f, 1f, 2f, 3f) sets the pitch to 0.5 here, before the tween with its
        // delay of 3 exists.
        target.Pitch = startValue;
        return Pitch(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase Pitch(
        AudioSource target,
        float startValue,
        float endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Pitch(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }
}
