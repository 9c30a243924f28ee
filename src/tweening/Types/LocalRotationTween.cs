/*
 * Blends a transform's local rotation between two quaternions, captured start and given end, along
 * the shorter arc.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening;

/// <summary>Turns a transform's local rotation by normalised component-wise interpolation.</summary>
public sealed class LocalRotationTween : TweenBase
{
    private readonly Transform target;
    private Quat start;
    private Quat end;

    public LocalRotationTween(Transform target, Quat endValue, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        ArgumentNullException.ThrowIfNull(target);
        SetEssentials(target.InstanceId, Tween.TweenType.Rotation, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        this.target = target;
        end = endValue;
    }

    protected override void SetStartValues()
    {
        start = target.LocalRotation;
    }

    /// <summary>
    /// Only the end orientation counts, not the turns taken: an end 270 degrees away is reached by
    /// turning 90 degrees the other way. The angular speed is not quite even, since the blend is
    /// not spherical.
    /// </summary>
    protected override void Operation(float percentage) => target.LocalRotation = TweenMath.Nlerp(start, end, percentage);

    protected override bool IsValid() => target.IsAlive();

    protected override void OnPingPong() => (start, end) = (end, start);
}
