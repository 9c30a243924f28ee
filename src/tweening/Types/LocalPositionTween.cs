/*
 * Blends a transform's position relative to its parent, from where it stands when SetStartValues
 * runs to the given end position.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening;

/// <summary>Moves a transform's local position.</summary>
public sealed class LocalPositionTween : TweenBase
{
    private readonly Transform target;
    private Vec3 start;
    private Vec3 end;

    public LocalPositionTween(Transform target, Vec3 endValue, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Registered as Position, the same type the anchored position tween uses for its rect
        // transform.
        SetEssentials(target.InstanceId, Tween.TweenType.Position, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        this.target = target;
        end = endValue;
    }

    protected override void SetStartValues()
    {
        // A transform that is already gone is not read; start then keeps the value it had, which
        // is zero if nothing has set it yet.
        if (target.IsAlive())
        {
            start = target.LocalPosition;
        }
    }

    protected override void Operation(float percentage) => target.LocalPosition = TweenMath.Lerp(start, end, percentage);

    protected override bool IsValid() => target.IsAlive();

    protected override void OnPingPong() => (start, end) = (end, start);
}
