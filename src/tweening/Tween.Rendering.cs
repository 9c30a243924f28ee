/*
 * Starts tweens on the colours of sprite renderers, lights, cameras and materials, on a camera's
 * field of view, and on named int, float, colour and vector properties of a material. In the
 * families that build their own tween, one overload creates it and passes it to Execute; the
 * others unpack a TweenVariables or first write a start value to the target, then call on towards
 * that one. Color on a Material is ShaderColor with Material.ColorProperty, and Color on a
 * Renderer takes the same path through the renderer's material. The methods keep no state of their
 * own between calls.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;

namespace Quillfen.Tweening;

// Rendering families: sprite, light and camera colours, field of view, material shader properties by name.
public static partial class Tween
{
    /// <summary>
    /// The compile-time type of target picks the Color family. A target held in a variable of type
    /// Renderer takes the material path further down and not this tint, whatever object it holds at
    /// run time.
    /// </summary>
    public static TweenBase Color(
        SpriteRenderer target,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new SpriteRendererColorTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    /// <summary>
    /// Inside this class the bare name Color in an expression means these methods, while in a
    /// parameter list it means the type. Code here that needs a static member of the colour type
    /// has to qualify the type's name.
    /// </summary>
    public static TweenBase Color(
        SpriteRenderer target,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // CurveOf turns the bundle into the curve argument; the other timing values are read
        // directly on the next line. All are taken at the time of the call, so a later change to
        // the bundle's duration or delay does not reach this tween.
        var curve = CurveOf(tweenVariables);
        return Color(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// The second Color argument is what separates this overload from the one without a start
    /// value, so here the two forms cannot be mixed up by counting numbers.
    /// </summary>
    public static TweenBase Color(
        SpriteRenderer target,
        Color startValue,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Takes effect during the call, whatever the delay. The tween is built afterwards with
        // endValue alone, so moving this line below the return call's work would lose the start
        // colour.
        target.Color = startValue;
        return Color(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase Color(
        SpriteRenderer target,
        Color startValue,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // Evaluated before the called overload touches the sprite, so if CurveOf throws, the tint
        // has not changed.
        var curve = CurveOf(tweenVariables);
        return Color(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase Color(
        Light target,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new LightColorTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    /// <summary>
    /// The callbacks are separate parameters and not part of what is read from the bundle, so one
    /// TweenVariables can serve several tweens that each notify different code.
    /// </summary>
    public static TweenBase Color(
        Light target,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Color(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase Color(
        Light target,
        Color startValue,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The light shows startValue from this line on, also while a delay is still to run, unless
        // other code changes it.
        target.Color = startValue;
        // With a single Color before the numbers, this call binds to the overload that builds the
        // LightColorTween and does not come back to this one.
        return Color(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase Color(
        Light target,
        Color startValue,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Color(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// For a camera the tweened colour is its background, so this overload builds a
    /// CameraBackgroundColorTween.
    /// </summary>
    public static TweenBase Color(
        Camera target,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new CameraBackgroundColorTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase Color(
        Camera target,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Color(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase Color(
        Camera target,
        Color startValue,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        // Reports a null camera as an ArgumentNullException for target; without it the assignment
        // below would fail with a NullReferenceException instead.
        ArgumentNullException.ThrowIfNull(target);
        // The property written here must stay the one the tween drives. If the two differed,
        // startValue would change something else and the motion would not begin from it.
        target.BackgroundColor = startValue;
        return Color(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase Color(
        Camera target,
        Color startValue,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return Color(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Counting the floats matters: FieldOfView(camera, 60f, 40f, 1f) means end 60, duration 40 and
    /// delay 1, not a move from 60 to 40. Writing FieldOfView(camera, 60f, 40f, 1f, 0f) selects the
    /// overload with a start value, with duration 1 and delay 0.
    /// </summary>
    public static TweenBase FieldOfView(
        Camera target,
        float endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new FieldOfViewTween(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase FieldOfView(
        Camera target,
        float endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        // The curve is the fourth value after the camera, where the overload with a start value
        // expects a float, so this call can only reach the one without.
        return FieldOfView(target, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase FieldOfView(
        Camera target,
        float startValue,
        float endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // In FieldOfView(camera, 60f, 40f, 1f, 0f) this sets 60 at once, and the next line asks
        // for a tween to 40 with duration 1 and delay 0.
        target.FieldOfView = startValue;
        return FieldOfView(target, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase FieldOfView(
        Camera target,
        float startValue,
        float endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return FieldOfView(target, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Whole numbers convert to float without a cast, so ShaderInt(material, name, 0, 5, 1)
    /// compiles as end 0, duration 5, delay 1. A start value needs four numbers after the property
    /// name: ShaderInt(material, name, 0, 5, 1, 0) goes from 0 to 5 with duration 1 and delay 0.
    /// </summary>
    public static TweenBase ShaderInt(
        Material target,
        string propertyName,
        int endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new ShaderIntTween(target, propertyName, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase ShaderInt(
        Material target,
        string propertyName,
        int endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // This overload writes nothing to the material itself; it only unpacks the bundle for the
        // overload that builds the tween.
        var curve = CurveOf(tweenVariables);
        return ShaderInt(target, propertyName, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase ShaderInt(
        Material target,
        string propertyName,
        int startValue,
        int endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Uses the same propertyName as the tween below. The two have to agree, or the start value
        // would land in one property while another one moves.
        target.SetInt(propertyName, startValue);
        return ShaderInt(target, propertyName, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase ShaderInt(
        Material target,
        string propertyName,
        int startValue,
        int endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        // startValue and endValue have the same type and sit side by side, so the compiler would
        // accept them swapped; keep their order when editing this call.
        return ShaderInt(target, propertyName, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// The method name, not the argument, decides how the property is treated: an int passed as
    /// endValue converts to float here and still gives a ShaderFloatTween.
    /// </summary>
    public static TweenBase ShaderFloat(
        Material target,
        string propertyName,
        float endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new ShaderFloatTween(target, propertyName, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase ShaderFloat(
        Material target,
        string propertyName,
        float endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return ShaderFloat(target, propertyName, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase ShaderFloat(
        Material target,
        string propertyName,
        float startValue,
        float endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // ShaderFloat(material, name, 0f, 1f, 2f, 3f) stores 0 in the property here, then starts a
        // tween to 1 with duration 2 and delay 3. With one number fewer, the same call would mean
        // end 0, duration 1, delay 2 and would skip this write.
        target.SetFloat(propertyName, startValue);
        return ShaderFloat(target, propertyName, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase ShaderFloat(
        Material target,
        string propertyName,
        float startValue,
        float endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // Comes before the SetFloat in the called overload, so a failing CurveOf leaves the
        // property at its old value.
        var curve = CurveOf(tweenVariables);
        return ShaderFloat(target, propertyName, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// The Color overloads for Material and Renderer also end here, so a change to this overload
    /// changes them as well as direct ShaderColor calls.
    /// </summary>
    public static TweenBase ShaderColor(
        Material target,
        string propertyName,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new ShaderColorTween(target, propertyName, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase ShaderColor(
        Material target,
        string propertyName,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // Also unpacks the bundle for the Color overload that takes a Material, an end value and a
        // TweenVariables, which passes its bundle on untouched.
        var curve = CurveOf(tweenVariables);
        return ShaderColor(target, propertyName, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase ShaderColor(
        Material target,
        string propertyName,
        Color startValue,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        // Also covers the Color overloads that take a Material and a start value; they do not
        // check the target themselves and rely on this line before SetColor is called.
        ArgumentNullException.ThrowIfNull(target);
        // For calls that come through Color, propertyName is Material.ColorProperty, so the start
        // colour goes into the material's main colour.
        target.SetColor(propertyName, startValue);
        return ShaderColor(target, propertyName, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase ShaderColor(
        Material target,
        string propertyName,
        Color startValue,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // Color with a Material, a start value and a bundle passes through here too, so its curve
        // is worked out before its start colour is written.
        var curve = CurveOf(tweenVariables);
        return ShaderColor(target, propertyName, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>
    /// Here duration and delay are the only plain floats before the curve; a second Vec4 ahead of
    /// them selects the overload with a start value.
    /// </summary>
    public static TweenBase ShaderVector(
        Material target,
        string propertyName,
        Vec4 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        Execute(new ShaderVectorTween(target, propertyName, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale));

    public static TweenBase ShaderVector(
        Material target,
        string propertyName,
        Vec4 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        return ShaderVector(target, propertyName, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase ShaderVector(
        Material target,
        string propertyName,
        Vec4 startValue,
        Vec4 endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Replaces the whole vector in one step, before the tween exists. The tween receives only
        // endValue, so this must stay ahead of the call below.
        target.SetVector(propertyName, startValue);
        return ShaderVector(target, propertyName, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase ShaderVector(
        Material target,
        string propertyName,
        Vec4 startValue,
        Vec4 endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // The bundle is unpacked first and the material is written to later, in the overload
        // called below.
        var curve = CurveOf(tweenVariables);
        return ShaderVector(target, propertyName, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    /// <summary>Form A of the main colour ("_Color") of a material: a <see cref="ShaderColorTween"/>.</summary>
    public static TweenBase Color(
        Material target,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        ShaderColor(target, Material.ColorProperty, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);

    /// <summary>
    /// Hands the bundle on whole, so CurveOf is called once, inside ShaderColor, and the rules for
    /// reading a bundle stay in one place.
    /// </summary>
    public static TweenBase Color(
        Material target,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null) =>
        ShaderColor(target, Material.ColorProperty, endValue, tweenVariables, startCallback, completeCallback);

    /// <summary>
    /// Neither checks nor writes anything itself: ShaderColor rejects a null material, stores
    /// startValue and then makes the tween.
    /// </summary>
    public static TweenBase Color(
        Material target,
        Color startValue,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true) =>
        ShaderColor(target, Material.ColorProperty, startValue, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);

    /// <summary>
    /// The longest route to a ShaderColorTween from a material: ShaderColor with the bundle unpacks
    /// it, ShaderColor with a start value writes the colour, and ShaderColor with only an end value
    /// builds the tween and calls Execute.
    /// </summary>
    public static TweenBase Color(
        Material target,
        Color startValue,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null) =>
        ShaderColor(target, Material.ColorProperty, startValue, endValue, tweenVariables, startCallback, completeCallback);

    /// <summary>
    /// The main colour of the renderer's own material instance (made on first use from its shared material), so
    /// the shared material is left untouched. A sprite renderer's tint is the <see cref="SpriteRenderer"/> overload.
    /// </summary>
    public static TweenBase Color(
        Renderer target,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        // Needed before the next line reads a property of target, so that a null renderer is
        // reported by argument name.
        ArgumentNullException.ThrowIfNull(target);
        // The material is read once, at the call, and the tween gets that material and not the
        // renderer. If the renderer is given another material later, this tween still works on the
        // one it was given.
        return Color(target.Material, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase Color(
        Renderer target,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        var curve = CurveOf(tweenVariables);
        // Both this check and CurveOf come before target.Material is read. As that read can create
        // the renderer's own instance, a failure in either one leaves the renderer without a new
        // material.
        ArgumentNullException.ThrowIfNull(target);
        return Color(target.Material, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }

    public static TweenBase Color(
        Renderer target,
        Color startValue,
        Color endValue,
        float duration,
        float delay,
        Curve? curve = null,
        LoopType loopType = LoopType.None,
        Action? startCallback = null,
        Action? completeCallback = null,
        bool obeyTimescale = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The start colour is written further down, by ShaderColor, into the renderer's own
        // instance, so other renderers that use the shared material do not jump to startValue.
        return Color(target.Material, startValue, endValue, duration, delay, curve, loopType, startCallback, completeCallback, obeyTimescale);
    }

    public static TweenBase Color(
        Renderer target,
        Color startValue,
        Color endValue,
        TweenVariables tweenVariables,
        Action? startCallback = null,
        Action? completeCallback = null)
    {
        // Unpacked here and not passed on as a bundle, so that a failing CurveOf stops the call
        // before the renderer's material is read.
        var curve = CurveOf(tweenVariables);
        ArgumentNullException.ThrowIfNull(target);
        // Calls the Material overload with separate values, which leads to ShaderColor: startValue
        // is stored in the main colour first, then the tween to endValue is built.
        return Color(target.Material, startValue, endValue, tweenVariables.duration, tweenVariables.delay, curve, tweenVariables.loopType, startCallback, completeCallback, tweenVariables.obeyTimescale);
    }
}
