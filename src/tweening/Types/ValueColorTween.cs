using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>Hands a colour to a callback every tick; it has no target, never interrupts and is never interrupted.</summary>
public sealed class ValueColorTween : TweenBase
{
    private Color start;
    private Color end;
    private readonly Action<Color>? callback;

    public ValueColorTween(Color startValue, Color endValue, Action<Color>? callback, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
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
