/*
 * Gives ValueTween its four-component vector case: Interpolate works only from its arguments,
 * because the base owns the ends and may have exchanged them on ping-pong before it calls here
 * from Operation.
 */
using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>Hands a four-component vector to a callback every tick.</summary>
public sealed class ValueVector4Tween : ValueTween<Vec4>
{
    public ValueVector4Tween(Vec4 startValue, Vec4 endValue, Action<Vec4>? callback, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
        : base(startValue, endValue, callback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale)
    {
    }

    private protected override Vec4 Interpolate(Vec4 from, Vec4 to, float percentage) => TweenMath.Lerp(from, to, percentage);
}
