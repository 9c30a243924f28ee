using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>Hands a rectangle (position and size each interpolated) to a callback every tick; it has no target, never interrupts and is never interrupted.</summary>
public sealed class ValueRectTween : TweenBase
{
    private Rect start;
    private Rect end;
    private readonly Action<Rect>? callback;

    public ValueRectTween(Rect startValue, Rect endValue, Action<Rect>? callback, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        SetEssentials(-1, Tween.TweenType.Value, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        start = startValue;
        end = endValue;
        this.callback = callback;
        startValuesKnown = true;
    }

    protected override void SetStartValues()
    {
    }

    protected override void Operation(float percentage) => callback?.Invoke(TweenMath.Lerp(start, end, percentage));

    protected override bool IsValid() => callback is not null;

    protected override void OnPingPong() => (start, end) = (end, start);

    protected override bool CanBeInterupted(TweenBase otherTween) => false;
}
