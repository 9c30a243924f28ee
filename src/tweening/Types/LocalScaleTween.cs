/*
 * Blends a transform's local scale per axis, from the scale read in SetStartValues to the end
 * scale given at construction.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening;

/// <summary>Scales a transform.</summary>
public sealed class LocalScaleTween : TweenBase
{
    private readonly Transform target;
    private Vec3 start;
    private Vec3 end;

    public LocalScaleTween(Transform target, Vec3 endValue, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The separate Scale type distinguishes it from position and rotation tweens on the same
        // transform.
        SetEssentials(target.InstanceId, Tween.TweenType.Scale, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        this.target = target;
        end = endValue;
    }

    protected override void SetStartValues()
    {
        start = target.LocalScale;
    }

    /// <summary>
    /// From 1 to 2 on an axis, a percentage of 0.5 sets 1.5; values outside 0 to 1 extrapolate.
    /// </summary>
    protected override void Operation(float percentage) => target.LocalScale = TweenMath.Lerp(start, end, percentage);

    protected override bool IsValid() => target.IsAlive();

    protected override void OnPingPong() => (start, end) = (end, start);
}
