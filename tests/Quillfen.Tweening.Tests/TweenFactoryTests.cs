/*
 * Checks what the Tween factory methods build and how the resulting tweens behave: class and kind,
 * bundle settings, refusal of null, the moment the start value is taken, and the interpolated
 * numbers. Each test opens a TweenWorld first, since a tween can't start without one, then moves
 * time by hand with Step and reads the target or the collected values. A tween created after a
 * frame advances by that frame's time inside the factory; before the first frame it waits for the
 * next Step. Tween keeps static state, so the class belongs to an xUnit collection, whose tests
 * don't run in parallel.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening.Tests;

[Collection(TweenCollection.Name)]
public sealed class TweenFactoryTests
{
    /// <summary>
    /// Its duration equals the 0.5 that the plain rows pass, so one duration check serves both
    /// forms.
    /// </summary>
    private static readonly TweenVariables Bundle = new() { duration = 0.5f, curve = new TweenCurve() };

    /// <summary>The targets every factory row works on.</summary>
    public sealed class Targets
    {
        public Targets()
        {
            Transform = TweenWorld.NewTransform();
            var holder = new SceneObject("holder");
            Sprite = holder.AddComponent<SpriteRenderer>();
            Camera = holder.AddComponent<Camera>();
        }

        public Transform Transform { get; }

        public SpriteRenderer Sprite { get; }

        public Camera Camera { get; }
    }

    /// <summary>
    /// The delegate in each row puts off the factory call until the test has a world, because
    /// starting a tween without one throws. Different classes can share a kind: PositionTween and
    /// LocalPositionTween both report Position, and the LookAt and Euler forms build the ordinary
    /// rotation classes. The kind also decides which tweens interrupt each other.
    /// </summary>
    public static TheoryData<string, Func<Targets, TweenBase>, Type, Tween.TweenType> Families => new()
    {
        { "Position A", t => Tween.Position(t.Transform, Vec3.One, 0.5f, 0f), typeof(PositionTween), Tween.TweenType.Position },
        { "Position B", t => Tween.Position(t.Transform, Vec3.One, Bundle), typeof(PositionTween), Tween.TweenType.Position },
        { "Position C", t => Tween.Position(t.Transform, Vec3.Zero, Vec3.One, 0.5f, 0f), typeof(PositionTween), Tween.TweenType.Position },
        { "Position D", t => Tween.Position(t.Transform, Vec3.Zero, Vec3.One, Bundle), typeof(PositionTween), Tween.TweenType.Position },
        { "LocalPosition A", t => Tween.LocalPosition(t.Transform, Vec3.One, 0.5f, 0f), typeof(LocalPositionTween), Tween.TweenType.Position },
        { "LocalPosition D", t => Tween.LocalPosition(t.Transform, Vec3.Zero, Vec3.One, Bundle), typeof(LocalPositionTween), Tween.TweenType.Position },
        { "Rotation A", t => Tween.Rotation(t.Transform, Quat.Identity, 0.5f, 0f), typeof(RotationTween), Tween.TweenType.Rotation },
        { "Rotation Euler B", t => Tween.Rotation(t.Transform, new Vec3(0f, 0f, 45f), Bundle), typeof(RotationTween), Tween.TweenType.Rotation },
        { "Rotation Euler C", t => Tween.Rotation(t.Transform, Vec3.Zero, new Vec3(0f, 0f, 45f), 0.5f, 0f), typeof(RotationTween), Tween.TweenType.Rotation },
        { "LocalRotation C", t => Tween.LocalRotation(t.Transform, Quat.Identity, Quat.Identity, 0.5f, 0f), typeof(LocalRotationTween), Tween.TweenType.Rotation },
        { "LocalRotation Euler D", t => Tween.LocalRotation(t.Transform, Vec3.Zero, Vec3.One, Bundle), typeof(LocalRotationTween), Tween.TweenType.Rotation },
        { "LookAt A", t => Tween.LookAt(t.Transform, Vec3.UnitX, Vec3.UnitY, 0.5f, 0f), typeof(RotationTween), Tween.TweenType.Rotation },
        { "LookAt transform B", t => Tween.LookAt(t.Transform, t.Camera.Transform, Vec3.UnitY, Bundle), typeof(RotationTween), Tween.TweenType.Rotation },
        { "LocalScale B", t => Tween.LocalScale(t.Transform, Vec3.One, Bundle), typeof(LocalScaleTween), Tween.TweenType.Scale },
        { "Sprite colour C", t => Tween.Color(t.Sprite, Color.Black, Color.White, 0.5f, 0f), typeof(SpriteRendererColorTween), Tween.TweenType.Color },
        { "Camera colour A", t => Tween.Color(t.Camera, Color.Black, 0.5f, 0f), typeof(CameraBackgroundColorTween), Tween.TweenType.Color },
        { "Field of view D", t => Tween.FieldOfView(t.Camera, 40f, 50f, Bundle), typeof(FieldOfViewTween), Tween.TweenType.FieldOfView },
        { "Value rect", _ => Tween.Value(default(Rect), new Rect(1f, 1f, 1f, 1f), static _ => { }, 0.5f, 0f), typeof(ValueRectTween), Tween.TweenType.Value },
        { "Value int bundle", _ => Tween.Value(0, 1, static (int _) => { }, Bundle), typeof(ValueIntTween), Tween.TweenType.Value },
        { "Value vector2", _ => Tween.Value(Vec2.Zero, Vec2.One, static _ => { }, 0.5f, 0f), typeof(ValueVector2Tween), Tween.TweenType.Value },
        { "Value vector4 bundle", _ => Tween.Value(Vec4.Zero, Vec4.One, static _ => { }, Bundle), typeof(ValueVector4Tween), Tween.TweenType.Value },
        { "Value colour", _ => Tween.Value(Color.Black, Color.White, static _ => { }, 0.5f, 0f), typeof(ValueColorTween), Tween.TweenType.Value },
    };

    /// <summary>
    /// No frame has passed when the tween is created, so it can't finish inside the factory and is
    /// still registered when checked. Three frames of 0.25 then outlast the 0.5 duration.
    /// </summary>
    [Theory]
    [MemberData(nameof(Families))]
    public void EveryFamilyBuildsItsTweenRegistersItAndRunsItToTheEnd(string form, Func<Targets, TweenBase> start, Type type, Tween.TweenType tweenType)
    {
        using var world = new TweenWorld();
        var targets = new Targets();

        var tween = start(targets);

        Assert.IsType(type, tween);
        Assert.Equal(tweenType, tween.TweenType);
        Assert.True(world.Registry.Contains(tween), form);
        Assert.Equal(0.5f, tween.Duration);
        world.Step(0.25f, frames: 3);
        Assert.Equal(Tween.TweenStatus.Finished, tween.Status);
    }

    /// <summary>
    /// No frame is stepped, so the checks see the tween as the factory left it. Assert.Same shows
    /// that the Bounce ease type resolves to the shared Tween.EaseBounce instance, not to an equal
    /// copy.
    /// </summary>
    [Fact]
    public void TheBundleFormsUseTheBundle()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var bundle = new TweenVariables
        {
            duration = 2f,
            delay = 0.5f,
            loopType = Tween.LoopType.PingPong,
            obeyTimescale = false,
            curve = new TweenCurve { easeType = TweenCurve.EaseType.Bounce },
        };

        var tween = Tween.Position(target, Vec3.One, bundle);

        Assert.Equal(2f, tween.Duration);
        Assert.Equal(0.5f, tween.Delay);
        Assert.Equal(Tween.LoopType.PingPong, tween.LoopType);
        Assert.False(tween.ObeyTimescale);
        Assert.Same(Tween.EaseBounce, tween.EaseCurve);
        Assert.Equal(target.InstanceId, tween.TargetInstanceId);
    }

    /// <summary>
    /// One tween is started first so that the compared count isn't that of an empty registry. A
    /// bundle without a curve is refused just like a null target or a null bundle. The casts on
    /// null select the overload under test.
    /// </summary>
    [Fact]
    public void MissingTargetsAndBundlesAreRefusedBeforeAnythingIsRegistered()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        Tween.Value(0f, 1f, static _ => { }, 1f, 0f);
        var count = world.Registry.Count;

        Assert.Throws<ArgumentNullException>(() => Tween.Position(null!, Vec3.One, 1f, 0f));
        Assert.Throws<ArgumentNullException>(() => Tween.Position(null!, Vec3.Zero, Vec3.One, 1f, 0f));
        Assert.Throws<ArgumentNullException>(() => Tween.Color((SpriteRenderer)null!, Color.Red, 1f, 0f));
        Assert.Throws<ArgumentNullException>(() => Tween.LookAt(target, (Transform)null!, Vec3.UnitY, 1f, 0f));
        Assert.Throws<ArgumentNullException>(() => Tween.Position(target, Vec3.One, (TweenVariables)null!));
        Assert.Throws<ArgumentNullException>(() => Tween.Position(target, Vec3.One, new TweenVariables()));
        Assert.Throws<ArgumentNullException>(() => Tween.Value(0f, 1f, static _ => { }, new TweenVariables()));

        Assert.Equal(count, world.Registry.Count);
    }

    /// <summary>
    /// The position is set to 9 beforehand to make the immediate jump to 2 visible. Two frames use
    /// up the 0.5 delay exactly and still show 2; the third is a quarter of the duration, giving 2
    /// + (6 - 2) * 0.25 = 3.
    /// </summary>
    [Fact]
    public void TheStartFormShowsTheStartValueForTheWholeDelayThenMoves()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        target.Position = new Vec3(9f, 9f, 9f);

        Tween.Position(target, new Vec3(2f, 0f, 0f), new Vec3(6f, 0f, 0f), 1f, 0.5f);

        Assert.Equal(new Vec3(2f, 0f, 0f), target.Position);
        world.Step(0.25f, frames: 2);
        Assert.Equal(new Vec3(2f, 0f, 0f), target.Position);
        world.Step(0.25f);
        Assert.Equal(3f, target.Position.X, 5);
    }

    /// <summary>
    /// Four frames make 1.0, of which 0.5 lies past the delay, so the scale is halfway from the
    /// captured 2 to 3, which is 2.5. A tween that kept the 1 given at creation would show 2.
    /// </summary>
    [Fact]
    public void TheStartIsCapturedWhenTheTweenStartsSoChangesDuringTheDelayMoveIt()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        Tween.LocalScale(target, new Vec3(1f), new Vec3(3f), 1f, 0.5f);

        world.Step(0.25f);
        target.LocalScale = new Vec3(2f);
        world.Step(0.25f, frames: 3);

        Assert.Equal(2.5f, target.LocalScale.X, 5);
    }

    /// <summary>
    /// The frame stepped beforehand gives the factory 0.25 of time, so the child has moved when the
    /// call returns: 1 + (5 - 1) * 0.25 = 2. Had the start been read from the world position 101,
    /// the local value would be 77.
    /// </summary>
    [Fact]
    public void ALocalPositionTweenUnderAnOffsetParentStartsWhereTheObjectIs()
    {
        using var world = new TweenWorld();
        var parent = TweenWorld.NewTransform("parent");
        parent.Position = new Vec3(100f, 50f, 0f);
        var child = TweenWorld.NewTransform("child");
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vec3(1f, 0f, 0f);
        world.Step(0.25f);

        Tween.LocalPosition(child, new Vec3(5f, 0f, 0f), 1f, 0f);

        Assert.Equal(new Vec3(2f, 0f, 0f), child.LocalPosition);
        Assert.Equal(new Vec3(102f, 50f, 0f), child.Position);
    }

    /// <summary>
    /// Both objects move before the delay is over, yet the final forward is the X axis, the
    /// direction to (5, 0, 0) at creation. The call itself leaves the target unturned.
    /// </summary>
    [Fact]
    public void LookAtKeepsTheRotationComputedAtCreation()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var looked = TweenWorld.NewTransform("looked");
        looked.Position = new Vec3(5f, 0f, 0f);
        var before = target.LocalRotation;

        var tween = Tween.LookAt(target, looked, Vec3.UnitY, 0.5f, 0.25f);

        Assert.Equal(before, target.LocalRotation);
        looked.Position = new Vec3(0f, 0f, -5f);
        target.Position = new Vec3(1f, 1f, 1f);
        world.Step(0.25f, frames: 4);
        Assert.Equal(Tween.TweenStatus.Finished, tween.Status);
        Assert.True(Vec3.Distance(Vec3.UnitX, target.Forward) < 1e-4f, $"forward {target.Forward}");
    }

    /// <summary>
    /// World and local forms get separate transforms, because two rotation tweens on one transform
    /// would interrupt each other.
    /// </summary>
    [Fact]
    public void EulerFormsConvertWithTheEnginesConvention()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var local = TweenWorld.NewTransform("local");

        Tween.Rotation(target, new Vec3(10f, 0f, 0f), new Vec3(0f, 90f, 0f), 0.5f, 0f);
        Tween.LocalRotation(local, new Vec3(0f, 0f, 30f), 0.5f, 0f);
        world.Step(0.25f, frames: 2);

        AssertClose(new Vec3(0f, 90f, 0f), target.EulerAngles);
        AssertClose(new Vec3(0f, 0f, 30f), local.LocalEulerAngles);
    }

    /// <summary>
    /// Halfway through a quarter turn the angle is 45 degrees. A plain mean of the two quaternions
    /// would have a length of about 0.924, so the length check fails without normalising.
    /// </summary>
    [Fact]
    public void RotationInterpolatesNormalisedBetweenTheEnds()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var end = Quat.CreateFromAxisAngle(Vec3.UnitZ, MathF.PI / 2f);

        Tween.Rotation(target, end, 1f, 0f);
        world.Step(0.5f);

        Assert.Equal(1f, target.Rotation.Length(), 5);
        AssertClose(new Vec3(0f, 0f, 45f), target.EulerAngles);
    }

    /// <summary>
    /// The curve's single key gives the same eased value at any time. The result is start + (end -
    /// start) * eased, cut toward zero: -5.5 becomes -5, where rounding down would give -6. Eased
    /// values outside 0 to 1 aren't clamped: 1.25 gives 12.5 and then 12, and 3 + 4 * -0.3 = 1.8
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.55f, 5)]
    [InlineData(0, -10, 0.55f, -5)]
    [InlineData(0, 10, 1.25f, 12)]
    [InlineData(0, -10, 1.25f, -12)]
    [InlineData(3, 7, -0.3f, 1)]
    public void IntValuesAreInterpolatedAsFloatsAndTruncatedTowardZero(int start, int end, float eased, int expected)
    {
        using var world = new TweenWorld();
        var values = new List<int>();
        var constant = new Curve(new Keyframe(0f, eased));

        Tween.Value(start, end, values.Add, 1f, 0f, constant);
        world.Step(0.25f);

        Assert.Equal(expected, values[^1]);
    }

    /// <summary>
    /// A quarter of the way, x goes from 0 to 2.5, y from 0 to 5, width from 10 to 15 and height
    /// from 10 to 20.
    /// </summary>
    [Fact]
    public void RectValuesInterpolatePositionAndSize()
    {
        using var world = new TweenWorld();
        var values = new List<Rect>();

        Tween.Value(new Rect(0f, 0f, 10f, 10f), new Rect(10f, 20f, 30f, 50f), values.Add, 1f, 0f);
        world.Step(0.25f);

        Assert.Equal(new Rect(2.5f, 5f, 15f, 20f), values[^1]);
    }

    /// <summary>
    /// Wrapping both sides with a nudge of 1e-4 lets an angle just below 360, such as 359.99995,
    /// land near 0 and match an expected 0.
    /// </summary>
    private static void AssertClose(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(Wrap(expected), Wrap(actual)) < 1e-3f, $"expected {expected}, got {actual}");

    // Euler angles come back in 0..360.
    private static Vec3 Wrap(Vec3 v) => new(Mathf.Repeat(v.X + 1e-4f, 360f), Mathf.Repeat(v.Y + 1e-4f, 360f), Mathf.Repeat(v.Z + 1e-4f, 360f));
}
