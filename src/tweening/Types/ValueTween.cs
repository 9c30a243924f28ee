using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>
/// A tween without a target that hands the interpolated value to a callback every tick. It never interrupts and is
/// never interrupted; without a callback it ends at once without ticking. Each value type derives one sealed class
/// that says how to interpolate it.
/// </summary>
public abstract class ValueTween<T> : TweenBase
    where T : struct
{
    private T start;
    private T end;
    private readonly Action<T>? callback;

    private protected ValueTween(T startValue, T endValue, Action<T>? callback, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        SetEssentials(-1, Tween.TweenType.Value, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        start = startValue;
        end = endValue;
        this.callback = callback;
        startValuesKnown = true;
    }

    /// <summary>The value at eased progress <paramref name="percentage"/> from <paramref name="from"/> to <paramref name="to"/>, not clamped.</summary>
    private protected abstract T Interpolate(T from, T to, float percentage);

    protected sealed override void SetStartValues()
    {
    }

    protected sealed override void Operation(float percentage) => callback?.Invoke(Interpolate(start, end, percentage));

    protected sealed override bool IsValid() => callback is not null;

    protected sealed override void OnPingPong() => (start, end) = (end, start);

    protected sealed override bool CanBeInterupted(TweenBase otherTween) => false;
}
