using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>Hands a rectangle (position and size each interpolated) to a callback every tick.</summary>
public sealed class ValueRectTween : ValueTween<Rect>
{
    public ValueRectTween(Rect startValue, Rect endValue, Action<Rect>? callback, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
        : base(startValue, endValue, callback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale)
    {
    }

    private protected override Rect Interpolate(Rect from, Rect to, float percentage) => TweenMath.Lerp(from, to, percentage);
}
