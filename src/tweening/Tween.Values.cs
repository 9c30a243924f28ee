/*
 * Interpolates between two given rectangles, numbers, vectors or colours and passes the result to
 * a callback instead of writing it to an object. Each value type has a form with loose settings,
 * which builds the tween and hands it to Execute, and a form that unpacks a TweenVariables bundle
 * and forwards to the first. Execute ticks once before returning, so the value callback can
 * already run inside the call; later ticks come once per frame. An exception from a callback does
 * not reach the caller: it ends that tween, is logged and stays in its Error.
 */
using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

// Value tweens: no target; the interpolated value goes to a callback every tick. Without a callback the tween
// ends at once without ticking.
public static partial class Tween
{
    /// <summary>
    /// With a null valueUpdateCallback the loop ends inside this call: neither startCallback nor
    /// completeCallback runs, Status stays Delayed and Task is already completed.
    /// </summary>
    public static TweenBase Value(
        Rect startValue,
        Rect endValue,
        Action<Rect>? valueUpdateCallback,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new ValueRectTween(startValue, endValue, valueUpdateCallback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Value(
        Rect startValue,
        Rect endValue,
        Action<Rect>? valueUpdateCallback,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // Checked even when valueUpdateCallback is null: a missing bundle or curve throws
        // ArgumentNullException before a tween exists.
        var curve = CurveOf(tweenVariables);
        return Value(startValue, endValue, valueUpdateCallback, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Whole-number literals with an untyped lambda choose this form over the float one. Value(0,
    /// 1, v =&gt; SetLevel(v), 1f, 0f) compiles even if SetLevel takes a float, but v is an int and
    /// cannot take values between 0 and 1; write 0f and 1f for a smooth change.
    /// </summary>
    public static TweenBase Value(
        int startValue,
        int endValue,
        Action<int>? valueUpdateCallback,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new ValueIntTween(startValue, endValue, valueUpdateCallback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Value(
        int startValue,
        int endValue,
        Action<int>? valueUpdateCallback,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Value(startValue, endValue, valueUpdateCallback, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// On the tick that reaches progress 1, a tween that does not loop calls valueUpdateCallback
    /// twice: first with the curve's result for 1, then from Finish at exactly 1. The last value is
    /// therefore endValue even if the curve ends elsewhere, and a callback that counts its calls
    /// must allow for the extra one.
    /// </summary>
    public static TweenBase Value(
        float startValue,
        float endValue,
        Action<float>? valueUpdateCallback,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new ValueFloatTween(startValue, endValue, valueUpdateCallback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Value(
        float startValue,
        float endValue,
        Action<float>? valueUpdateCallback,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // CurveOf rejects a bundle whose curve is not set; a null Curve inside that curve would be
        // passed on and mean no easing.
        var curve = CurveOf(tweenVariables);
        return Value(startValue, endValue, valueUpdateCallback, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Eased progress is not clamped. A curve that returns 1.1 asks for a value a tenth of the way
    /// past endValue, so the callback must accept values outside the two ends.
    /// </summary>
    public static TweenBase Value(
        Vec2 startValue,
        Vec2 endValue,
        Action<Vec2>? valueUpdateCallback,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new ValueVector2Tween(startValue, endValue, valueUpdateCallback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Value(
        Vec2 startValue,
        Vec2 endValue,
        Action<Vec2>? valueUpdateCallback,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Value(startValue, endValue, valueUpdateCallback, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// With Loop or PingPong, completeCallback runs after each cycle and the delay is served again
    /// before the next, while startCallback runs once because the status stays Running. Task does
    /// not complete at the end of a cycle, so awaiting it waits until the tween is ended some other
    /// way, such as by Stop or Cancel.
    /// </summary>
    public static TweenBase Value(
        Vec3 startValue,
        Vec3 endValue,
        Action<Vec3>? valueUpdateCallback,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new ValueVector3Tween(startValue, endValue, valueUpdateCallback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Value(
        Vec3 startValue,
        Vec3 endValue,
        Action<Vec3>? valueUpdateCallback,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Value(startValue, endValue, valueUpdateCallback, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// A zero or negative duration counts as done as soon as the clock is above zero. Without
    /// looping, the start, value and complete callbacks then run in one tick, and with no delay and
    /// a frame time above zero that is the tick inside this call.
    /// </summary>
    public static TweenBase Value(
        Vec4 startValue,
        Vec4 endValue,
        Action<Vec4>? valueUpdateCallback,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new ValueVector4Tween(startValue, endValue, valueUpdateCallback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Value(
        Vec4 startValue,
        Vec4 endValue,
        Action<Vec4>? valueUpdateCallback,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Value(startValue, endValue, valueUpdateCallback, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Cancel reports the start value of the current cycle to valueUpdateCallback, even during the
    /// first delay, because a value tween knows its start from the beginning; after one ping-pong
    /// swap that is endValue. Stop makes no such call.
    /// </summary>
    public static TweenBase Value(
        Color startValue,
        Color endValue,
        Action<Color>? valueUpdateCallback,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new ValueColorTween(startValue, endValue, valueUpdateCallback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Value(
        Color startValue,
        Color endValue,
        Action<Color>? valueUpdateCallback,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        // Duration and delay are both floats and go by position, so swapping them here would still
        // compile.
        return Value(startValue, endValue, valueUpdateCallback, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }
}
