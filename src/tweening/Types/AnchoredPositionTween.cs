/*
 * Blends a rect transform's anchored position from the value read in SetStartValues to the end
 * value given at construction, writing the result back on each Operation call.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Quillfen.Tweening;

/// <summary>Moves a UI rect transform's anchored position; it interrupts and is interrupted by the other position tweens of its transform.</summary>
public sealed class AnchoredPositionTween : TweenBase
{
    private readonly RectTransform target;
    private Vec2 start;
    private Vec2 end;

    public AnchoredPositionTween(RectTransform target, Vec2 endValue, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The Position type is shared with LocalPositionTween; together with the transform's
        // instance id it lets the two kinds be matched as rivals.
        SetEssentials(target.InstanceId, Tween.TweenType.Position, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        this.target = target;
        end = endValue;
    }

    protected override void SetStartValues()
    {
        start = target.AnchoredPosition;
    }

    /// <summary>
    /// Progress is not clamped: from x = 0 to 100, a percentage of 1.1 places the rect at about
    /// 110.
    /// </summary>
    protected override void Operation(float percentage) => target.AnchoredPosition = TweenMath.Lerp(start, end, percentage);

    protected override bool IsValid() => target.IsAlive();

    protected override void OnPingPong() => (start, end) = (end, start);
}
