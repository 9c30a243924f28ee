/*
 * Blends an audio source's pitch linearly, from the pitch it has when SetStartValues runs to the
 * end value given at construction.
 */
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening;

/// <summary>Changes an audio source's pitch.</summary>
public sealed class PitchTween : TweenBase
{
    private readonly AudioSource target;
    private float start;
    private float end;

    public PitchTween(AudioSource target, float endValue, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
    {
        ArgumentNullException.ThrowIfNull(target);
        SetEssentials(target.InstanceId, Tween.TweenType.Pitch, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
        this.target = target;
        end = endValue;
    }

    protected override void SetStartValues()
    {
        start = target.Pitch;
    }

    /// <summary>
    /// From 1 to 2, a percentage of 0.25 sets 1.25, so equal steps are equal in pitch value, not in
    /// musical interval.
    /// </summary>
    protected override void Operation(float percentage) => target.Pitch = TweenMath.Lerp(start, end, percentage);

    protected override bool IsValid() => target.IsAlive();

    /// <summary>
    /// After the exchange, percentage 0 is the former end, so the return starts without a jump.
    /// </summary>
    protected override void OnPingPong() => (start, end) = (end, start);
}
