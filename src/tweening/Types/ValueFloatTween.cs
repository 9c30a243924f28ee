/*
 * Binds the float case of ValueTween: the base's Operation passes its stored ends and the progress
 * to Interpolate and hands the result to the callback, and the base swaps those ends on ping-pong.
 */
using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>Hands a float to a callback every tick.</summary>
public sealed class ValueFloatTween : ValueTween<float>
{
    public ValueFloatTween(float startValue, float endValue, Action<float>? callback, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
        : base(startValue, endValue, callback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale)
    {
    }

    private protected override float Interpolate(float from, float to, float percentage) => TweenMath.Lerp(from, to, percentage);
}
