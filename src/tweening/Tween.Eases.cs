using Tidecharm.Engine.Mathematics;

namespace Quillfen.Tweening;

// The ease presets: built once on first access and shared by every caller; nobody may change them (curves are
// immutable).
public static partial class Tween
{
    private static Curve? _easeLinear;
    private static Curve? _easeIn;
    private static Curve? _easeInStrong;
    private static Curve? _easeOut;
    private static Curve? _easeOutStrong;
    private static Curve? _easeInOut;
    private static Curve? _easeInOutStrong;
    private static Curve? _easeInBack;
    private static Curve? _easeOutBack;
    private static Curve? _easeInOutBack;
    private static Curve? _easeSpring;
    private static Curve? _easeBounce;
    private static Curve? _easeWobble;

    public static Curve EaseLinear => _easeLinear ??= new Curve(
        new Keyframe(0f, 0f, 1f, 1f),
        new Keyframe(1f, 1f, 1f, 1f));

    public static Curve EaseIn => _easeIn ??= new Curve(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(1f, 1f, 1f, 0f));

    public static Curve EaseOut => _easeOut ??= new Curve(
        new Keyframe(0f, 0f, 0f, 1f),
        new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>The flat-ended S curve from (0, 0) to (1, 1).</summary>
    public static Curve EaseInOut => _easeInOut ??= new Curve(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(1f, 1f, 0f, 0f));

    public static Curve EaseInStrong => _easeInStrong ??= new Curve(
        new Keyframe(0f, 0f, 0.03f, 0.03f),
        new Keyframe(0.45f, 0.03f, 0.2333333f, 0.2333333f),
        new Keyframe(0.7f, 0.13f, 0.7666667f, 0.7666667f),
        new Keyframe(0.85f, 0.3f, 2.233334f, 2.233334f),
        new Keyframe(0.925f, 0.55f, 4.666665f, 4.666665f),
        new Keyframe(1f, 1f, 5.999996f, 5.999996f));

    public static Curve EaseOutStrong => _easeOutStrong ??= new Curve(
        new Keyframe(0f, 0f, 13.80198f, 13.80198f),
        new Keyframe(0.04670785f, 0.3973127f, 5.873408f, 5.873408f),
        new Keyframe(0.1421811f, 0.7066917f, 2.313627f, 2.313627f),
        new Keyframe(0.2483539f, 0.8539293f, 0.9141542f, 0.9141542f),
        new Keyframe(0.4751028f, 0.954047f, 0.264541f, 0.264541f),
        new Keyframe(1f, 1f, 0.03f, 0.03f));

    public static Curve EaseInOutStrong => _easeInOutStrong ??= new Curve(
        new Keyframe(0f, 0f, 0.03f, 0.03f),
        new Keyframe(0.5f, 0.5f, 3.257158f, 3.257158f),
        new Keyframe(1f, 1f, 0.03f, 0.03f));

    /// <summary>Dips below 0 before rising to 1.</summary>
    public static Curve EaseInBack => _easeInBack ??= new Curve(
        new Keyframe(0f, 0f, -1.1095f, -1.1095f),
        new Keyframe(1f, 1f, 2f, 2f));

    /// <summary>Overshoots 1 before settling on it.</summary>
    public static Curve EaseOutBack => _easeOutBack ??= new Curve(
        new Keyframe(0f, 0f, 2f, 2f),
        new Keyframe(1f, 1f, -1.1095f, -1.1095f));

    /// <summary>Dips below 0 early and overshoots 1 late.</summary>
    public static Curve EaseInOutBack => _easeInOutBack ??= new Curve(
        new Keyframe(0f, 0f, -1.754543f, -1.754543f),
        new Keyframe(1f, 1f, -1.754543f, -1.754543f));

    /// <summary>Starts at -0.0003805831 (not exactly 0) and overshoots 1 before settling at 1.</summary>
    public static Curve EaseSpring => _easeSpring ??= new Curve(
        new Keyframe(0f, -0.0003805831f, 8.990726f, 8.990726f),
        new Keyframe(0.35f, 1f, -4.303913f, -4.303913f),
        new Keyframe(0.55f, 1f, 1.554695f, 1.554695f),
        new Keyframe(0.7730452f, 1f, -2.007816f, -2.007816f),
        new Keyframe(1f, 1f, -1.23451f, -1.23451f));

    public static Curve EaseBounce => _easeBounce ??= new Curve(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(0.25f, 1f, 11.73749f, -5.336508f),
        new Keyframe(0.4f, 0.6f, -0.1904764f, -0.1904764f),
        new Keyframe(0.575f, 1f, 5.074602f, -3.89f),
        new Keyframe(0.7f, 0.75f, 0.001192093f, 0.001192093f),
        new Keyframe(0.825f, 1f, 4.18469f, -2.657566f),
        new Keyframe(0.895f, 0.9f, 0f, 0f),
        new Keyframe(0.95f, 1f, 3.196362f, -2.028364f),
        new Keyframe(1f, 1f, 2.258884f, 0.5f));

    /// <summary>
    /// Swings around 0 and returns to 0 at time 1: a wobble tween rests back on its start value at the end of its
    /// motion, and only the finishing step puts the target on the end value.
    /// </summary>
    public static Curve EaseWobble => _easeWobble ??= new Curve(
        new Keyframe(0f, 0f, 11.01978f, 30.76278f),
        new Keyframe(0.08054394f, 1f, 0f, 0f),
        new Keyframe(0.3153235f, -0.75f, 0f, 0f),
        new Keyframe(0.5614113f, 0.5f, 0f, 0f),
        new Keyframe(0.75f, -0.25f, 0f, 0f),
        new Keyframe(0.9086903f, 0.1361611f, 0f, 0f),
        new Keyframe(1f, 0f, -4.159244f, -1.351373f));
}
