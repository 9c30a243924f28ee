/*
 * Blends a light's colour channel by channel, reading the start from the light itself and taking
 * the end from the caller.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening;

/// <summary>Changes a light's colour.</summary>
public sealed class LightColorTween : TweenBase
{
    private readonly Light target;
    /// <summary>
    /// Both ends stay writable because OnPingPong exchanges them; start is otherwise set only by
    /// SetStartValues.
    /// </summary>
    private Color start;
    private Color end;

    public LightColorTween(Light target, Color endValue, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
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
    /// Channels are not clamped, so a curve that overshoots 1 can push a channel past its end
    /// value.
    /// </summary>
    protected override void Operation(float percentage) => target.Color = TweenMath.Lerp(start, end, percentage);

    protected override bool IsValid() => target.IsAlive();

    protected override void OnPingPong() => (start, end) = (end, start);
}
