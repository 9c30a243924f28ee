/*
 * Blends a camera's background colour, alpha included, from the colour it has when SetStartValues
 * runs to a fixed end colour.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening;

/// <summary>Changes a camera's background colour.</summary>
public sealed class CameraBackgroundColorTween : TweenBase
{
    private readonly Camera target;
    /// <summary>
    /// Not known at construction: SetStartValues fills it from the camera, so colour changes made
    /// before that call are picked up.
    /// </summary>
    private Color start;
    private Color end;

    public CameraBackgroundColorTween(Camera target, Color endValue, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        ArgumentNullException.ThrowIfNull(target);
        SetEssentials(target.InstanceId, Tween.TweenType.Color, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        this.target = target;
        end = endValue;
    }

    protected override void SetStartValues()
    {
        start = target.BackgroundColor;
    }

    protected override void Operation(float percentage) => target.BackgroundColor = TweenMath.Lerp(start, end, percentage);

    protected override bool IsValid() => target.IsAlive();

    /// <summary>
    /// Swapping the ends makes the same 0 to 1 progress run backwards, without reading the camera
    /// again.
    /// </summary>
    protected override void OnPingPong() => (start, end) = (end, start);
}
