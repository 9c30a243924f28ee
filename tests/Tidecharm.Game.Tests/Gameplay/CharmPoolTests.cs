/*
 * Exercises the pool that keeps charmed objects on a turning circle. A test builds a
 * GameplayWorld, sets the pool's public fields, hands it plain scene objects through
 * AddCharmedObject, and then advances frames with Step or StepUntil. A newcomer first glides to
 * its place and afterwards circles; on a full ring it takes over the oldest member's place while
 * that one fades out. Positions are compared in the pool's local space against
 * CalculateObjectPosition, which depends on the member count and the angle passed in. The fields
 * must be set before the members are added, since adding one starts a glide.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay;

[Collection(GameStateCollection.Name)]
public sealed class CharmPoolTests
{
    /// <summary>
    /// The position is set in world space while the object has no parent, and AddCharmedObject
    /// later parents it to the pool. Tests that need a certain offset from the circle's centre
    /// therefore add it to the pool's own position.
    /// </summary>
    private static Transform Member(string name, Vec3 position)
    {
        var member = new SceneObject(name).Transform;
        member.Position = position;
        return member;
    }

    /// <summary>
    /// Member i belongs at angle + i * Tau / count, at objectDistance from the centre. With four
    /// members and angle 1.3, member 1 stands at 1.3 + 1.571 = 2.871 radians, which at distance 2
    /// is about (-1.927, 0.535).
    /// </summary>
    [Theory]
    [InlineData(1, 0.7f)]
    [InlineData(2, 0f)]
    [InlineData(4, 1.3f)]
    [InlineData(3, -2f)]
    public void MembersAreSpreadEvenlyOverTheCircle(int count, float angle)
    {
        using var world = new GameplayWorld();
        var pool = world.Pool;
        pool.objectDistance = 2f;
        for (var i = 0; i < count; i++)
        {
            // All members go in before any place is read, because the spacing depends on the final
            // count.
            pool.AddCharmedObject(Member("m" + i, Vec3.Zero));
        }

        for (var i = 0; i < count; i++)
        {
            var a = angle + (i * MathF.Tau / count);
            var p = pool.CalculateObjectPosition(i, angle);
            Assert.Equal(MathF.Cos(a) * 2f, p.X, 4);
            Assert.Equal(MathF.Sin(a) * 2f, p.Y, 4);
            Assert.Equal(0f, p.Z);
        }
    }

    [Fact]
    public void GlidingMembersLandOnTheirTurningPlacesThenCircleAndFaceAlongTheCircle()
    {
        using var world = new GameplayWorld();
        var pool = world.Pool;
        pool.tweenDuration = 0.5f;
        var member = Member("m", pool.Transform.Position + new Vec3(0f, 3f, 0f));
        pool.AddCharmedObject(member);
        Assert.Same(pool.Transform, member.Parent);
        Assert.True(pool.IsGliding);

        world.StepUntil(() => !pool.IsGliding, 2f);

        // The last glide pass ran one frame before the routine noticed it was done; the circle turned since.
        var r = pool.Rotation - GameplayWorld.Frame;
        // No radius factor appears here because this test leaves objectDistance alone, and the
        // default circle has radius 1.
        Assert.Equal(MathF.Cos(r), member.LocalPosition.X, 3);
        Assert.Equal(MathF.Sin(r), member.LocalPosition.Y, 3);

        // One more frame lets the circling code place the member, so it now matches the current
        // rotation without the one-frame lag.
        world.Step();
        var place = pool.CalculateObjectPosition(0, pool.Rotation);
        Assert.Equal(place.X, member.LocalPosition.X, 4);
        Assert.Equal(place.Y, member.LocalPosition.Y, 4);
        // The member's right axis should lie along the tangent. The derivative of (cos r, sin r)
        // is (-sin r, cos r), the direction of travel as the angle grows.
        var heading = member.Right;
        Assert.Equal(-MathF.Sin(pool.Rotation), heading.X, 3);
        Assert.Equal(MathF.Cos(pool.Rotation), heading.Y, 3);
    }

    // A still ring gliding linearly over one second, its one member half a second into its glide from above.
    private static Transform HalfwayThroughAGlide(GameplayWorld world)
    {
        var pool = world.Pool;
        // With the ring still, the places stay at angle 0, so callers can use
        // CalculateObjectPosition(0, 0f) as a fixed target.
        pool.rotationSpeed = 0f;
        pool.tweenCurve = new Quillfen.Tweening.TweenCurve();
        pool.tweenDuration = 1f;
        var first = Member("first", pool.Transform.Position + new Vec3(0f, 4f, 0f));
        pool.AddCharmedObject(first);
        // 30 frames of 1/60 s make 0.5 s of the one-second glide.
        world.Step(30, 1f / 60f);
        return first;
    }

    [Fact]
    public void AddingAMemberDuringAGlideRestartsItFromTheCurrentPositions()
    {
        using var world = new GameplayWorld();
        var pool = world.Pool;
        var first = HalfwayThroughAGlide(world);
        var halfway = first.LocalPosition;

        pool.AddCharmedObject(Member("second", pool.Transform.Position + new Vec3(0f, -4f, 0f)));

        // The restarted glide takes its first step from where the first member was, toward its new place.
        var target = pool.CalculateObjectPosition(0, 0f);
        // No frame is stepped between the add and this reading, so the movement measured comes
        // from AddCharmedObject itself.
        var moved = first.LocalPosition - halfway;
        var toward = target - halfway;
        Assert.True(Vec3.Dot(Vec3.Normalize(moved), Vec3.Normalize(toward)) > 0.999f);
        // One frame of a one-second linear glide covers about 1/60, or 1.7 %, of the way. The 5 %
        // limit lets that through but catches a jump toward the target or a glide that kept its
        // old progress.
        Assert.True(moved.Length() < toward.Length() * 0.05f);
    }

    // A charm inside a frame takes over the running glide: its first step is that frame's only one.
    [Fact]
    public void AGlideRestartedInsideAFrameStepsOnceThatFrame()
    {
        using var world = new GameplayWorld();
        var pool = world.Pool;
        var first = HalfwayThroughAGlide(world);
        var before = first.LocalPosition;

        // The probe makes the add happen during the frame's update instead of between frames,
        // where the running glide could also take its own step.
        var adder = new SceneObject("adder").AddComponent<UpdateProbe>();
        adder.OnUpdate = () => pool.AddCharmedObject(Member("second", pool.Transform.Position + new Vec3(0f, -4f, 0f)));
        world.Step(1, 1f / 60f);
        // Cleared so that the second frame does not add another member, which would restart the
        // glide and spoil the count of two steps.
        adder.OnUpdate = null;

        var toward = pool.CalculateObjectPosition(0, 0f) - before;
        var moved = first.LocalPosition - before;
        // A second step in the same frame would give twice this distance, which the two-step check
        // below expects only after the next frame.
        Assert.Equal(toward.Length() / 60f, moved.Length(), 3);

        world.Step(1, 1f / 60f);
        Assert.Equal(toward.Length() * 2f / 60f, (first.LocalPosition - before).Length(), 3);
    }

    [Fact]
    public void AMemberAlreadyOnItsPlaceKeepsItsRotationDuringTheGlide()
    {
        using var world = new GameplayWorld();
        var pool = world.Pool;
        pool.rotationSpeed = 0f;
        // Local (1, 0, 0) is place 0 at angle 0 on the default circle of radius 1, so the glide
        // has no distance to cover and no direction of travel to face.
        var member = Member("m", pool.Transform.TransformPoint(new Vec3(1f, 0f, 0f)));
        var turned = Quat.CreateFromAxisAngle(Vec3.UnitZ, 1.1f);
        member.Rotation = turned;

        pool.AddCharmedObject(member);
        world.Step(10);

        // The glide must still be running here, because circling would turn the member along the
        // tangent and hide what is being tested.
        Assert.True(pool.IsGliding);
        Assert.Equal(turned, member.LocalRotation);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, -1f)]
    public void TheCircleTurnsAtItsSpeedInScaledTime(float timeScale, float speed)
    {
        using var world = new GameplayWorld();
        world.Pool.rotationSpeed = speed;
        world.World.Time.TimeScale = timeScale;

        // 100 frames of 0.05 s are 5 s of real time, giving angles of 5, 2.5 and -5 for the three
        // cases. The remainder keeps the sign of its left operand, so a backward turn is expected
        // as a negative angle.
        world.Step(100, 0.05f);

        var expected = (5f * timeScale * speed) % MathF.Tau;
        Assert.Equal(expected, world.Pool.Rotation, 3);

        // One full turn in scaled time brings the angle back round.
        world.Step(1, MathF.Tau / (timeScale * MathF.Abs(speed)));
        // At half time scale the step above lasts 4π, about 12.57 s, which scales to 2π. The angle
        // has to wrap for this to hold; one that kept growing would be a whole turn off.
        Assert.Equal(expected, world.Pool.Rotation, 3);
    }

    [Fact]
    public void StartingARunDestroysEveryMember()
    {
        using var world = new GameplayWorld();
        var members = new[] { Member("a", Vec3.Zero), Member("b", Vec3.One) };
        foreach (var m in members)
        {
            world.Pool.AddCharmedObject(m);
        }

        world.Manager.StartGame();
        // Destruction is checked only after a frame has run, so it need not be complete when
        // StartGame returns.
        world.Step();

        Assert.Empty(world.Pool.CharmedObjects);
        Assert.All(members, m => Assert.True(m.IsDestroyed));
    }

    [Fact]
    public void AFullRingGivesTheOldestMembersPlaceToTheNewcomerAndFadesTheOldestOut()
    {
        using var world = new GameplayWorld();
        var pool = world.Pool;
        pool.maxMembers = 3;
        pool.rotationSpeed = 0f;
        pool.tweenDuration = 0.2f;
        pool.fadeDuration = 0.5f;
        var members = new List<Transform>();
        // Five adds to a ring of three push out two members. The places are reused in order, so
        // the list is not sorted by age afterwards.
        for (var i = 0; i < 5; i++)
        {
            members.Add(Member("m" + i, Vec3.Zero));
            pool.AddCharmedObject(members[i]);
        }

        // m3 took m0's place and m4 took m1's; both old ones are fading where they were.
        Assert.Equal([members[3], members[4], members[2]], pool.CharmedObjects);
        Assert.Equal(2, pool.FadingCount);
        Assert.All(members, m => Assert.True(m.IsAlive()));

        world.Step(10);
        // These members have no fish view, so their fade shows as shrinking scale. With a view,
        // the picture fades and the scale stays at one, as the FadeProbe test shows.
        Assert.True(members[0].LocalScale.X is > 0f and < 1f, $"m0 shrinks as it fades: {members[0].LocalScale.X}");

        world.StepUntil(() => pool.FadingCount == 0, 2f);
        world.Step();
        Assert.True(members[0].IsDestroyed && members[1].IsDestroyed);
        Assert.All(pool.CharmedObjects, m => Assert.True(m.IsAlive()));

        // The next newcomer takes the place of the one there longest now: m2.
        var next = Member("m5", Vec3.Zero);
        pool.AddCharmedObject(next);
        // The ring held m3, m4 and m2 in that order, so the oldest sits at index 2, and the
        // replacement must not simply start again from index 0.
        Assert.Same(next, pool.CharmedObjects[2]);
    }

    [Fact]
    public void OnAFullRingOnlyTheNewcomerGlidesWhileTheOthersKeepCircling()
    {
        using var world = new GameplayWorld();
        var pool = world.Pool;
        pool.maxMembers = 4;
        pool.rotationSpeed = 0.5f;
        pool.tweenDuration = 1f;
        for (var i = 0; i < 4; i++)
        {
            pool.AddCharmedObject(Member("m" + i, Vec3.Zero));
        }

        // The first four members have to finish their own glide, or they could not be told apart
        // from the newcomer's.
        world.StepUntil(() => !pool.IsGliding, 3f);
        var newcomer = Member("new", pool.Transform.Position + new Vec3(0f, 6f, 0f));
        pool.AddCharmedObject(newcomer);
        world.Step(20);

        Assert.True(pool.IsGliding);
        // Index 0 is left out because the newcomer took it from the oldest member, m0.
        for (var i = 1; i < 4; i++)
        {
            var place = pool.CalculateObjectPosition(i, pool.Rotation);
            Assert.Equal(place.X, pool.CharmedObjects[i].LocalPosition.X, 4);
            Assert.Equal(place.Y, pool.CharmedObjects[i].LocalPosition.Y, 4);
        }

        var target = pool.CalculateObjectPosition(0, pool.Rotation);
        Assert.True(Vec3.Distance(newcomer.LocalPosition, target) > 0.5f, "the newcomer is still on its way");

        world.StepUntil(() => !pool.IsGliding, 3f);
        // The last glide pass trails the rotation by a frame, so one circling frame is needed
        // before the exact comparison.
        world.Step();
        var landed = pool.CalculateObjectPosition(0, pool.Rotation);
        Assert.Equal(landed.X, newcomer.LocalPosition.X, 4);
        Assert.Equal(landed.Y, newcomer.LocalPosition.Y, 4);
    }

    [Fact]
    public void AMemberLeavingAFullRingStopsItsSparklesAndFadesItsPicture()
    {
        using var world = new GameplayWorld();
        var pool = world.Pool;
        pool.maxMembers = 1;
        pool.fadeDuration = 0.5f;
        var first = Member("first", Vec3.Zero);
        // The view is attached before the object joins the pool, so it is there when the second
        // add pushes the object out.
        var view = first.SceneObject.AddComponent<FadeProbe>();
        pool.AddCharmedObject(first);

        pool.AddCharmedObject(Member("second", Vec3.Zero));
        world.Step(15);

        // Comparing the whole list also shows that leaving the ring plays neither the charm nor
        // the knockback.
        Assert.Equal(["sparkles False"], view.Calls);
        Assert.True(view.Fade is > 0.4f and < 0.8f, $"half-way faded: {view.Fade}");
        Assert.Equal(Vec3.One, first.LocalScale);
    }

    [Fact]
    public void StartingARunDestroysTheFadingMembersToo()
    {
        using var world = new GameplayWorld();
        world.Pool.maxMembers = 1;
        var first = Member("first", Vec3.Zero);
        world.Pool.AddCharmedObject(first);
        // With room for one, this add moves the first member to the fading ones, so StartGame
        // meets one of each kind.
        world.Pool.AddCharmedObject(Member("second", Vec3.Zero));

        world.Manager.StartGame();
        world.Step();

        Assert.True(first.IsDestroyed);
        Assert.Equal(0, world.Pool.FadingCount);
        Assert.Empty(world.Pool.CharmedObjects);
    }

    /// <summary>
    /// Logs the one-off calls by name, but keeps only the latest alpha from SetFade, so repeated
    /// fade updates do not clutter the exact comparison of Calls. Swim direction and nearness are
    /// ignored for the same reason. Fade starts at 1, so an untouched view reads as opaque.
    /// </summary>
    private sealed class FadeProbe : Component, IFishView
    {
        public List<string> Calls { get; } = new();

        public float Fade { get; private set; } = 1f;

        public void SetSwimDirection(Vec3 direction)
        {
        }

        public void PlayKnockback() => Calls.Add("knockback");

        public void PlayCharm() => Calls.Add("charm");

        public void SetNearTarget(float nearness)
        {
        }

        public void SetSparkles(bool on) => Calls.Add("sparkles " + on);

        public void SetFade(float alpha) => Fade = alpha;
    }

    private sealed class UpdateProbe : Component
    {
        /// <summary>
        /// While this is null, the component's update does nothing.
        /// </summary>
        public Action? OnUpdate { get; set; }

        protected override void Update() => OnUpdate?.Invoke();
    }
}
