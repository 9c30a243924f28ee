using Quillfen.Tweening;

namespace Quillfen.UI;

/// <summary>
/// Slides its element between the anchored position it had when created (the in pose) and <see cref="outPosition"/>.
/// Ignores <see cref="UITween.tweenDelay"/>.
/// </summary>
public class UITweenPosition : UITween
{
    /// <summary>The hidden anchored position.</summary>
    public Vec2 outPosition;

    /// <summary>The laid-out anchored position, captured when the component is created.</summary>
    protected Vec2 inPosition;

    /// <summary>Takes the element's current anchored position as the out pose.</summary>
    public void SetOutPosition() => outPosition = RequiredRectTransform.AnchoredPosition;

    protected override void Awake()
    {
        base.Awake();
        if (rectTransform is not null)
        {
            inPosition = rectTransform.AnchoredPosition;
        }
    }

    protected override void OnTweenIn() =>
        currentTween = Tween.AnchoredPosition(RequiredRectTransform, outPosition, inPosition, tweenDuration, 0f, tweenCurve?.Curve, Tween.LoopType.None, null, TweenInEndCallback, obeyTimescale);

    protected override void OnTweenOut() =>
        currentTween = Tween.AnchoredPosition(RequiredRectTransform, inPosition, outPosition, tweenDuration, 0f, tweenCurve?.Curve, Tween.LoopType.None, null, TweenOutEndCallback, obeyTimescale);

    protected override void OnInstantTweenIn() => RequiredRectTransform.AnchoredPosition = inPosition;

    protected override void OnInstantTweenOut() => RequiredRectTransform.AnchoredPosition = outPosition;
}
