/*
 * Tells ValueTween how to blend three-component vectors; timing arguments, callback and both ends
 * go straight to the base constructor, and the base asks Interpolate for a value whenever its
 * Operation runs with a callback present.
 */
using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>Hands a three-component vector to a callback every tick.</summary>
public sealed class ValueVector3Tween : ValueTween<Vec3>
{
    public ValueVector3Tween(Vec3 startValue, Vec3 endValue, Action<Vec3>? callback, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
        : base(startValue, endValue, callback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale)
    {
    }

    private protected override Vec3 Interpolate(Vec3 from, Vec3 to, float percentage) => TweenMath.Lerp(from, to, percentage);
}
