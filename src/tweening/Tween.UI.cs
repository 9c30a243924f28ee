/*
 * Starts tweens on three UI values, each through four forms: end value only or start and end, with
 * loose settings or a TweenVariables bundle. Bundle forms unpack through CurveOf, start-value
 * forms write the start onto the target, and the calls end in the end-value form with loose
 * settings, which builds the tween and hands it to Execute. Execute ticks it once before
 * returning, so the start callback, and even the complete callback, can run before the caller
 * holds the handle. A World must be running, or the call throws InvalidOperationException.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.UI;

namespace Quillfen.Tweening;

// UI families: anchored position, canvas-group alpha, graphic colour.
public static partial class Tween
{
    /// <summary>
    /// The clock starts at minus delay, and the tween begins running only once the clock is above
    /// zero. With delay 0.5, duration 2 and frames of 0.25 s, the tick inside this call leaves the
    /// clock at -0.25, the next at 0 and the third at 0.25, so the first position applied is at
    /// progress 0.125.
    /// </summary>
    public static TweenBase AnchoredPosition(
        RectTransform target,
        Vec2 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new AnchoredPositionTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase AnchoredPosition(
        RectTransform target,
        Vec2 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // Throws ArgumentNullException for a null bundle or one without a curve, whereas a null
        // curve in the loose form means no easing.
        var curve = CurveOf(tweenVariables);
        // These settings are passed by value, so later changes to the bundle's duration, delay,
        // loop type or time-scale flag do not reach this tween.
        return AnchoredPosition(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase AnchoredPosition(
        RectTransform target,
        Vec2 startValue,
        Vec2 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Written now, before any delay. The tween reads its start from the target only when it
        // begins running, so whatever moves the target during the delay, such as an older tween,
        // changes where this one begins.
        target.AnchoredPosition = startValue;
        return AnchoredPosition(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase AnchoredPosition(
        RectTransform target,
        Vec2 startValue,
        Vec2 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // Runs before the forwarded call moves the target, so a bundle without a curve throws with
        // the position untouched.
        var curve = CurveOf(tweenVariables);
        return AnchoredPosition(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase CanvasGroupAlpha(
        CanvasGroup target,
        float endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new CanvasGroupAlphaTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase CanvasGroupAlpha(
        CanvasGroup target,
        float endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return CanvasGroupAlpha(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Only the number of floats separates this form from the one without a start value.
    /// CanvasGroupAlpha(group, 0f, 1f, 0.5f) means end 0, duration 1, delay 0.5; a fourth float
    /// makes it start 0, end 1, duration 0.5.
    /// </summary>
    public static TweenBase CanvasGroupAlpha(
        CanvasGroup target,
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
        target.Alpha = startValue;
        return CanvasGroupAlpha(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase CanvasGroupAlpha(
        CanvasGroup target,
        float startValue,
        float endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return CanvasGroupAlpha(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Inside this class the plain name Color means the type in a declaration but this group of
    /// methods in an expression.
    /// </summary>
    public static TweenBase Color(
        Graphic target,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new GraphicColorTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Color(
        Graphic target,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Color(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase Color(
        Graphic target,
        Color startValue,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // When the tween starts running from this colour, Cancel in its first cycle puts the
        // target back on startValue, not on the colour it had before the call.
        target.Color = startValue;
        return Color(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase Color(
        Graphic target,
        Color startValue,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Color(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }
}
