using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening;

/// <summary>
/// Changes a named float shader property of a material. Only a newer tween of the same class on the same
/// material and the same property name interrupts it.
/// </summary>
public sealed class ShaderFloatTween : TweenBase
{
    private readonly Material target;
    private float start;
    private float end;
    private readonly string propertyName;

    public ShaderFloatTween(Material target, string propertyName, float endValue, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        ArgumentNullException.ThrowIfNull(target);
        SetEssentials(target.InstanceId, Tween.TweenType.ShaderFloat, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        this.target = target;
        end = endValue;
        this.propertyName = propertyName;
    }

    protected override void SetStartValues() => start = target.GetFloat(propertyName);

    protected override void Operation(float percentage) => target.SetFloat(propertyName, TweenMath.Lerp(start, end, percentage));

    protected override bool IsValid() => target.IsAlive();

    protected override void OnPingPong() => (start, end) = (end, start);

    protected override bool CanBeInterupted(TweenBase otherTween) =>
        base.CanBeInterupted(otherTween) && otherTween is ShaderFloatTween other &&
        string.Equals(propertyName, other.propertyName, StringComparison.Ordinal);
}
