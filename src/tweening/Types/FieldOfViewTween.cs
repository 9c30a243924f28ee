/*
 * Blends a camera's field of view linearly in degrees, from the angle captured by SetStartValues
 * to the end angle passed in.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening;

/// <summary>Changes a camera's vertical field of view (degrees).</summary>
public sealed class FieldOfViewTween : TweenBase
{
    private readonly Camera target;
    private float start;
    private float end;

    public FieldOfViewTween(Camera target, float endValue, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        ArgumentNullException.ThrowIfNull(target);
        // FieldOfView is a different type from the Color of the camera's background tween, which
        // keeps the two apart on one camera.
        SetEssentials(target.InstanceId, Tween.TweenType.FieldOfView, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        this.target = target;
        end = endValue;
    }

    protected override void SetStartValues()
    {
        start = target.FieldOfView;
    }

    /// <summary>
    /// From 60 to 40 degrees, a percentage of 0.25 gives 60 × 0.75 + 40 × 0.25 = 55.
    /// </summary>
    protected override void Operation(float percentage) => target.FieldOfView = TweenMath.Lerp(start, end, percentage);

    protected override bool IsValid() => target.IsAlive();

    protected override void OnPingPong() => (start, end) = (end, start);
}
