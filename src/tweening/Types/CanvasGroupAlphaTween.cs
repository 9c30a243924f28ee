/*
 * Blends a canvas group's alpha between the value captured by SetStartValues and the requested end
 * value, with both ends exchanged for a return trip.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Quillfen.Tweening;

/// <summary>Fades a canvas group.</summary>
public sealed class CanvasGroupAlphaTween : TweenBase
{
    private readonly CanvasGroup target;
    private float start;
    private float end;

    public CanvasGroupAlphaTween(CanvasGroup target, float endValue, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        // Checked before InstanceId is read, so a null group is reported by parameter name.
        ArgumentNullException.ThrowIfNull(target);
        SetEssentials(target.InstanceId, Tween.TweenType.CanvasGroupAlpha, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        this.target = target;
        end = endValue;
    }

    protected override void SetStartValues()
    {
        start = target.Alpha;
    }

    /// <summary>
    /// Nothing here limits the result: fading 0 to 1 with an overshooting percentage of 1.1 assigns
    /// about 1.1 to Alpha.
    /// </summary>
    protected override void Operation(float percentage) => target.Alpha = TweenMath.Lerp(start, end, percentage);

    protected override bool IsValid() => target.IsAlive();

    protected override void OnPingPong() => (start, end) = (end, start);
}
