/*
 * Supplies the colour blend for ValueTween; both ends come from the caller, as there is no target
 * to read a start from.
 */
using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>Hands a colour to a callback every tick.</summary>
public sealed class ValueColorTween : ValueTween<Color>
{
    public ValueColorTween(Color startValue, Color endValue, Action<Color>? callback, float duration, float delay, Curve? curve, Tween.LoopType loopType, Action? startCallback, Action? completeCallback, bool obeyTimescale)
        : base(startValue, endValue, callback, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale)
    {
    }

    /// <summary>
    /// Blends red, green, blue and alpha separately and unclamped; percentages 0 and 1 give the two
    /// ends.
    /// </summary>
    private protected override Color Interpolate(Color from, Color to, float percentage) => TweenMath.Lerp(from, to, percentage);
}
