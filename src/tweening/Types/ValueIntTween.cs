using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>Hands an int (interpolated as a float, truncated toward zero) to a callback every tick.</summary>
public sealed class ValueIntTween : ValueTween<int>
{
    public ValueIntTween(int startValue, int endValue, Action<int>? callback, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
        : base(startValue, endValue, callback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale)
    {
    }

    private protected override int Interpolate(int from, int to, float percentage) => TweenMath.LerpTruncated(from, to, percentage);
}
