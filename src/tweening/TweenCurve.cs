using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

/// <summary>
/// The ease chosen by a component or data asset: one of the presets of <see cref="Tween"/>, or its own
/// <see cref="customCurve"/>. Converts implicitly to the curve it names, so it can be passed to any factory.
/// </summary>
public sealed class TweenCurve
{
    public enum EaseType
    {
        Linear = 0,
        In = 1,
        InBack = 2,
        InStrong = 3,
        Out = 4,
        OutBack = 5,
        OutStrong = 6,
        InOut = 7,
        InOutBack = 8,
        InOutStrong = 9,
        Bounce = 10,
        Spring = 11,
        Wobble = 12,
        Custom = 13,
    }

    public EaseType easeType = EaseType.Linear;

    /// <summary>Used only when <see cref="easeType"/> is <see cref="EaseType.Custom"/>; a straight line by default.</summary>
    public Curve? customCurve = new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    /// <summary>
    /// The curve for <see cref="easeType"/>: a shared preset, <see cref="customCurve"/> as it is (which may be null),
    /// or null (no easing) for a value outside the enumeration.
    /// </summary>
    public Curve? Curve => easeType switch
    {
        EaseType.Linear => Tween.EaseLinear,
        EaseType.In => Tween.EaseIn,
        EaseType.InBack => Tween.EaseInBack,
        EaseType.InStrong => Tween.EaseInStrong,
        EaseType.Out => Tween.EaseOut,
        EaseType.OutBack => Tween.EaseOutBack,
        EaseType.OutStrong => Tween.EaseOutStrong,
        EaseType.InOut => Tween.EaseInOut,
        EaseType.InOutBack => Tween.EaseInOutBack,
        EaseType.InOutStrong => Tween.EaseInOutStrong,
        EaseType.Bounce => Tween.EaseBounce,
        EaseType.Spring => Tween.EaseSpring,
        EaseType.Wobble => Tween.EaseWobble,
        EaseType.Custom => customCurve,
        _ => null,
    };

    /// <summary>The curve named by <paramref name="tweenCurve"/>; null when it is null.</summary>
    public static implicit operator Curve?(TweenCurve? tweenCurve) => tweenCurve?.Curve;
}
