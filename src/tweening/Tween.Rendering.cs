using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;

namespace Quillfen.Tweening;

// Rendering families: sprite colour, camera background colour and field of view.
public static partial class Tween
{
    public static TweenBase Color(
        SpriteRenderer target,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new SpriteRendererColorTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Color(
        SpriteRenderer target,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Color(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase Color(
        SpriteRenderer target,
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
        target.Color = startValue;
        return Color(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase Color(
        SpriteRenderer target,
        Color startValue,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Color(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase Color(
        Camera target,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new CameraBackgroundColorTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Color(
        Camera target,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Color(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase Color(
        Camera target,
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
        target.BackgroundColor = startValue;
        return Color(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase Color(
        Camera target,
        Color startValue,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Color(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase FieldOfView(
        Camera target,
        float endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new FieldOfViewTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase FieldOfView(
        Camera target,
        float endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return FieldOfView(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase FieldOfView(
        Camera target,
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
        target.FieldOfView = startValue;
        return FieldOfView(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase FieldOfView(
        Camera target,
        float startValue,
        float endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return FieldOfView(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }
}
