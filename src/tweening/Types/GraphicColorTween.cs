/*
 * Blends the colour of a UI graphic, with start captured from the graphic and end supplied by the
 * caller.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Quillfen.Tweening;

/// <summary>Tints a UI graphic (image, text label).</summary>
public sealed class GraphicColorTween : TweenBase
{
    private readonly Graphic target;
    private Color start;
    private Color end;

    public GraphicColorTween(Graphic target, Color endValue, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        ArgumentNullException.ThrowIfNull(target);
        SetEssentials(target.InstanceId, Tween.TweenType.Color, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        this.target = target;
        end = endValue;
    }

    protected override void SetStartValues()
    {
        start = target.Color;
    }

    /// <summary>
    /// All four channels are blended, so an end colour with a different alpha also fades the
    /// graphic.
    /// </summary>
    protected override void Operation(float percentage) => target.Color = TweenMath.Lerp(start, end, percentage);

    /// <summary>
    /// Reports whether the graphic still exists; the other overrides touch it without such a check
    /// of their own.
    /// </summary>
    protected override bool IsValid() => target.IsAlive();

    protected override void OnPingPong() => (start, end) = (end, start);
}
