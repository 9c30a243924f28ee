/*
 * Starts tweens that drive a Transform's position, rotation or scale towards an end value. Calls
 * funnel downwards: a form taking TweenVariables unpacks it into separate arguments, a form taking
 * a start value writes that to the target, and the form left with only an end value builds the
 * tween object and hands it to Execute, whose result travels back to the caller. Euler-angle and
 * look-at requests are first turned into a quaternion, so they end in the same rotation tweens as
 * the quaternion forms. Nothing is stored here; the only state touched directly is the target
 * transform itself.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening;

// Transform families. The start-value forms write the start at once, before any delay.
public static partial class Tween
{
    /// <summary>
    /// The position forms that take an end value all end here, so a change to how the tween is
    /// built or started belongs in this one place. The tween receives no start value, only the
    /// target and where to go.
    /// </summary>
    public static TweenBase Position(
        Transform target,
        Vec3 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new PositionTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    /// <summary>
    /// Overload choice rests on the third argument: a TweenVariables lands here, a float duration
    /// lands in the form above. Only timing, curve, looping and timescale come from the settings
    /// object; the two callbacks remain separate arguments.
    /// </summary>
    public static TweenBase Position(
        Transform target,
        Vec3 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        // Arguments go by position, so the order must match the parameter list of the called form.
        // The two adjacent floats, duration then delay, are the ones the compiler would let you
        // swap unnoticed.
        return Position(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// The start value travels through the target and not through the tween: it is assigned to the
    /// transform, then the end-value form is called without it. With start (0,0,0), end (10,0,0)
    /// and delay 2, the target is put at (0,0,0) during this call, and the tween is told only about
    /// (10,0,0), the duration and the delay.
    /// </summary>
    public static TweenBase Position(
        Transform target,
        Vec3 startValue,
        Vec3 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        // Checked before the write, so a null target is reported as an ArgumentNullException
        // naming the parameter instead of a NullReferenceException from the property setter.
        ArgumentNullException.ThrowIfNull(target);
        // Must come before the tween is created, because the position held by the target is the
        // only trace of startValue that the tween can find.
        target.Position = startValue;
        return Position(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    /// <summary>
    /// Reaches Execute in three hops: unpack here, write the start in the form above, then build
    /// the tween in the end-value form.
    /// </summary>
    public static TweenBase Position(
        Transform target,
        Vec3 startValue,
        Vec3 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // Runs before the target is touched, so if obtaining the curve throws, the transform still
        // has its old position.
        var curve = CurveOf(tweenVariables);
        return Position(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Same shape as the position forms, but built on LocalPositionTween, so endValue is read in
    /// the space of the target's parent. Under an unrotated, unscaled parent at (5,0,0), a local
    /// end of (1,0,0) is (6,0,0) in the world.
    /// </summary>
    public static TweenBase LocalPosition(
        Transform target,
        Vec3 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new LocalPositionTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase LocalPosition(
        Transform target,
        Vec3 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return LocalPosition(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase LocalPosition(
        Transform target,
        Vec3 startValue,
        Vec3 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The property written here has to be in the same space as the tween started next.
        // Assigning the world position instead would make the motion begin at a different place
        // whenever the parent is not at the origin.
        target.LocalPosition = startValue;
        return LocalPosition(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase LocalPosition(
        Transform target,
        Vec3 startValue,
        Vec3 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return LocalPosition(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Common end point of the world-space rotation forms, including the Euler ones and LookAt. It
    /// takes a finished quaternion, so every conversion has to happen before this call.
    /// </summary>
    public static TweenBase Rotation(
        Transform target,
        Quat endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new RotationTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Rotation(
        Transform target,
        Quat endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Rotation(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// A quaternion start is assigned directly, with no conversion on the way; the Vec3 form
    /// further down does the same job through the Euler property.
    /// </summary>
    public static TweenBase Rotation(
        Transform target,
        Quat startValue,
        Quat endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Rotation = startValue;
        return Rotation(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase Rotation(
        Transform target,
        Quat startValue,
        Quat endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Rotation(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>Form A with Euler angles in degrees, converted by the engine's convention (<see cref="Transform.FromEuler"/>).</summary>
    public static TweenBase Rotation(
        Transform target,
        Vec3 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Rotation(target, Transform.FromEuler(endValue), duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);

    /// <summary>
    /// Passes the angles on still as a Vec3, which makes the compiler pick the Euler form with
    /// separate timing arguments. The conversion to a quaternion therefore happens once, in that
    /// form.
    /// </summary>
    public static TweenBase Rotation(
        Transform target,
        Vec3 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Rotation(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Both values are angles in degrees, but they take different routes: the start goes through
    /// the transform's Euler property, the end through Transform.FromEuler. The two must follow the
    /// same axis order and units for the motion to run between the orientations the caller meant.
    /// </summary>
    public static TweenBase Rotation(
        Transform target,
        Vec3 startValue,
        Vec3 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.EulerAngles = startValue;
        // The end angles become a single orientation before the tween exists, so whole turns are
        // not carried over: an end of 370 degrees about one axis names the same orientation as 10
        // degrees.
        return Rotation(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    /// <summary>
    /// The longest path of the rotation family: unpack the settings, write the start angles,
    /// convert the end angles, then build the tween from the quaternion.
    /// </summary>
    public static TweenBase Rotation(
        Transform target,
        Vec3 startValue,
        Vec3 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Rotation(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Counterpart of the quaternion Rotation form for rotation relative to the parent. The LookAt
    /// forms do not come through here, since they work with a world rotation.
    /// </summary>
    public static TweenBase LocalRotation(
        Transform target,
        Quat endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new LocalRotationTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase LocalRotation(
        Transform target,
        Quat endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return LocalRotation(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase LocalRotation(
        Transform target,
        Quat startValue,
        Quat endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Pairs with LocalRotationTween, as both deal in the rotation relative to the parent.
        // Writing the world rotation here would give a wrong start under any rotated parent.
        target.LocalRotation = startValue;
        return LocalRotation(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase LocalRotation(
        Transform target,
        Quat startValue,
        Quat endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return LocalRotation(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>Form A with Euler angles in degrees, converted by the engine's convention (<see cref="Transform.FromEuler"/>).</summary>
    public static TweenBase LocalRotation(
        Transform target,
        Vec3 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        LocalRotation(target, Transform.FromEuler(endValue), duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);

    /// <summary>
    /// Overloads differ by the type of endValue: Vec3 means Euler angles and leads to the
    /// converting form, Quat goes straight to the tween-building one.
    /// </summary>
    public static TweenBase LocalRotation(
        Transform target,
        Vec3 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return LocalRotation(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase LocalRotation(
        Transform target,
        Vec3 startValue,
        Vec3 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Sets the start by angles, while the end is converted by the call that follows. Both are
        // local, so the parent's rotation plays no part in either.
        target.LocalEulerAngles = startValue;
        return LocalRotation(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase LocalRotation(
        Transform target,
        Vec3 startValue,
        Vec3 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return LocalRotation(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Turns the target to face <paramref name="positionToLookAt"/> from where it stands now, with
    /// <paramref name="up"/> as up direction. The end rotation is fixed at this call; later moves change nothing.
    /// </summary>
    public static TweenBase LookAt(
        Transform target,
        Vec3 positionToLookAt,
        Vec3 up,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        // Needed ahead of the next line, whose helper reads and turns the target before any tween
        // is built.
        ArgumentNullException.ThrowIfNull(target);
        // The helper yields a world rotation, hence Rotation and not LocalRotation. As it is
        // worked out before the delay starts, a target that is moved during the delay still turns
        // to the direction computed from its earlier place.
        return Rotation(target, LookRotation(target, positionToLookAt, up), duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    /// <summary>
    /// The settings only supply timing, curve and looping; the direction is computed in the form
    /// called here, during this same call.
    /// </summary>
    public static TweenBase LookAt(
        Transform target,
        Vec3 positionToLookAt,
        Vec3 up,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return LookAt(target, positionToLookAt, up, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>Turns the target to face where <paramref name="transformToLookAt"/> stands now.</summary>
    public static TweenBase LookAt(
        Transform target,
        Transform transformToLookAt,
        Vec3 up,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        // Guards the Position read below. The target is checked later, in the called form, so when
        // both are null the exception names transformToLookAt.
        ArgumentNullException.ThrowIfNull(transformToLookAt);
        // Only the position is handed on, never the Transform, so the tween has no link to the
        // object being looked at and does not follow it.
        return LookAt(target, transformToLookAt.Position, up, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase LookAt(
        Transform target,
        Transform transformToLookAt,
        Vec3 up,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        // Repeated here because this form reads transformToLookAt.Position itself and calls the
        // position-based form directly, bypassing the Transform form that has its own check.
        ArgumentNullException.ThrowIfNull(transformToLookAt);
        return LookAt(target, transformToLookAt.Position, up, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    // The engine's look-at turns the transform itself; the local rotation is put back exactly afterwards.
    private static Quat LookRotation(Transform target, Vec3 positionToLookAt, Vec3 up)
    {
        // Saves the local value because that is what gets assigned back; restoring through the
        // world rotation would need a conversion via the parent, which can bring in rounding.
        var saved = target.LocalRotation;
        target.LookAt(positionToLookAt, up);
        // Has to be read between the look-at and the restore: earlier it would be the old facing,
        // later the old facing again. The world rotation is taken because the caller feeds it to
        // the world-space tween.
        var rotation = target.Rotation;
        target.LocalRotation = saved;
        return rotation;
    }

    /// <summary>
    /// Scale is offered only relative to the parent; there is no world-space family beside it as
    /// there is for position and rotation.
    /// </summary>
    public static TweenBase LocalScale(
        Transform target,
        Vec3 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new LocalScaleTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase LocalScale(
        Transform target,
        Vec3 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return LocalScale(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase LocalScale(
        Transform target,
        Vec3 startValue,
        Vec3 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Takes effect during the call, so a start of (0,0,0) with a delay collapses the target at
        // once and not when the delay has passed.
        target.LocalScale = startValue;
        return LocalScale(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase LocalScale(
        Transform target,
        Vec3 startValue,
        Vec3 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // Fetched before the call that checks the target and writes the start scale, so a failure
        // here leaves the scale unchanged.
        var curve = CurveOf(tweenVariables);
        return LocalScale(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }
}
