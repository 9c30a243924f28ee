namespace Quillfen.Tweening;

/// <summary>
/// The timing bundle a component stores for one animation, taken whole by the factory overloads of
/// <see cref="Tween"/>. Those overloads need <see cref="curve"/> to be set.
/// </summary>
public sealed class TweenVariables
{
    /// <summary>Seconds per cycle.</summary>
    public float duration = 1f;

    /// <summary>Seconds before the start and before each repeated cycle.</summary>
    public float delay;

    public TweenCurve? curve;

    public Tween.LoopType loopType = Tween.LoopType.None;

    /// <summary>True: scaled frame time (follows the game time scale); false: unscaled.</summary>
    public bool obeyTimescale = true;
}
