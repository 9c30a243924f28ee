using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening;

/// <summary>
/// Changes a named colour shader property of a material. Only a newer tween of the same class on the same
/// material and the same property name interrupts it.
/// </summary>
public sealed class ShaderColorTween : TweenBase
{
    private readonly Material target;
    private Color start;
    private Color end;
    private readonly string propertyName;

    public ShaderColorTween(Material target, string propertyName, Color endValue, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        ArgumentNullException.ThrowIfNull(target);
        SetEssentials(target.InstanceId, Tween.TweenType.ShaderColor, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        this.target = target;
        end = endValue;
        this.propertyName = propertyName;
    }

    protected override void SetStartValues() => start = target.GetColor(propertyName);

    protected override void Operation(float percentage) => target.SetColor(propertyName, TweenMath.Lerp(start, end, percentage));

    protected override bool IsValid() => target.IsAlive();

    protected override void OnPingPong() => (start, end) = (end, start);

    protected override bool CanBeInterupted(TweenBase otherTween) =>
        base.CanBeInterupted(otherTween) && otherTween is ShaderColorTween other &&
        string.Equals(propertyName, other.propertyName, StringComparison.Ordinal);
}
