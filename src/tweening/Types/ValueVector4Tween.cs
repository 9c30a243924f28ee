using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>Hands a four-component vector to a callback every tick; it has no target, never interrupts and is never interrupted.</summary>
public sealed class ValueVector4Tween : TweenBase
{
    private Vec4 start;
    private Vec4 end;
    private readonly Action<Vec4>? callback;

    public ValueVector4Tween(Vec4 startValue, Vec4 endValue, Action<Vec4>? callback, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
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
