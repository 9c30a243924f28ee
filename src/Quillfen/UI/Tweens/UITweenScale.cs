using Quillfen.Tweening;

namespace Quillfen.UI;

/// <summary>
/// Grows its element from scale zero (the out pose) to the local scale it had when created (the in pose), after
/// <see cref="UITween.tweenDelay"/> seconds; during the delay the element stays on the move's start pose.
/// </summary>
public sealed class UITweenScale : UITween
{
    private Vec3 inScale;

    protected override void Awake()
    {
        base.Awake();
        if (rectTransform is not null)
        {
            inScale = rectTransform.LocalScale;
        }
    }

    protected override void OnTweenIn() =>
        currentTween = Tween.LocalScale(RequiredRectTransform, Vec3.Zero, inScale, tweenDuration, tweenDelay, tweenCurve?.Curve, Tween.LoopType.None, null, TweenInEndCallback, obeyTimescale);

    protected override void OnTweenOut() =>
        currentTween = Tween.LocalScale(RequiredRectTransform, inScale, Vec3.Zero, tweenDuration, tweenDelay, tweenCurve?.Curve, Tween.LoopType.None, null, TweenOutEndCallback, obeyTimescale);

    protected override void OnInstantTweenIn() => RequiredRectTransform.LocalScale = inScale;

    protected override void OnInstantTweenOut() => RequiredRectTransform.LocalScale = Vec3.Zero;
}
