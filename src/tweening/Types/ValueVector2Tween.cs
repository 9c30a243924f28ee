/*
 * Turns progress into a two-component vector for the base ValueTween, which holds both ends, calls
 * Interpolate from Operation and swaps the ends in OnPingPong, so this class keeps no state of its
 * own.
 */
using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>Hands a two-component vector to a callback every tick.</summary>
public sealed class ValueVector2Tween : ValueTween<Vec2>
{
    public ValueVector2Tween(Vec2 startValue, Vec2 endValue, Action<Vec2>? callback, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
        : base(startValue, endValue, callback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale)
    {
    }

    private protected override Vec2 Interpolate(Vec2 from, Vec2 to, float percentage) => TweenMath.Lerp(from, to, percentage);
}
