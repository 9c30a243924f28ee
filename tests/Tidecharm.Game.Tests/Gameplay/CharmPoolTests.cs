using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay;

[Collection(GameStateCollection.Name)]
public sealed class CharmPoolTests
{
    private static Transform Member(string name, Vec3 position)
    {
        var member = new SceneObject(name).Transform;
        member.Position = position;
        return member;
    }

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
        Assert.Equal(MathF.Cos(r), member.LocalPosition.X, 3);
        Assert.Equal(MathF.Sin(r), member.LocalPosition.Y, 3);

        world.Step();
        var place = pool.CalculateObjectPosition(0, pool.Rotation);
        Assert.Equal(place.X, member.LocalPosition.X, 4);
        Assert.Equal(place.Y, member.LocalPosition.Y, 4);
        var heading = member.Right;
        Assert.Equal(-MathF.Sin(pool.Rotation), heading.X, 3);
        Assert.Equal(MathF.Cos(pool.Rotation), heading.Y, 3);
    }

    [Fact]
    public void AddingAMemberDuringAGlideRestartsItFromTheCurrentPositions()
    {
        using var world = new GameplayWorld();
        var pool = world.Pool;
        pool.rotationSpeed = 0f;
        pool.tweenCurve = new Quillfen.Tweening.TweenCurve();
        pool.tweenDuration = 1f;
        var first = Member("first", pool.Transform.Position + new Vec3(0f, 4f, 0f));
        pool.AddCharmedObject(first);
        world.Step(30, 1f / 60f);
        var halfway = first.LocalPosition;

        pool.AddCharmedObject(Member("second", pool.Transform.Position + new Vec3(0f, -4f, 0f)));

        // The restarted glide takes its first step from where the first member was, toward its new place.
        var target = pool.CalculateObjectPosition(0, 0f);
        var moved = first.LocalPosition - halfway;
        var toward = target - halfway;
        Assert.True(Vec3.Dot(Vec3.Normalize(moved), Vec3.Normalize(toward)) > 0.999f);
        Assert.True(moved.Length() < toward.Length() * 0.05f);
    }

    [Fact]
    public void AMemberAlreadyOnItsPlaceKeepsItsRotationDuringTheGlide()
    {
        using var world = new GameplayWorld();
        var pool = world.Pool;
        pool.rotationSpeed = 0f;
        var member = Member("m", pool.Transform.TransformPoint(new Vec3(1f, 0f, 0f)));
        var turned = Quat.CreateFromAxisAngle(Vec3.UnitZ, 1.1f);
        member.Rotation = turned;

        pool.AddCharmedObject(member);
        world.Step(10);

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

        world.Step(100, 0.05f);

        var expected = (5f * timeScale * speed) % MathF.Tau;
        Assert.Equal(expected, world.Pool.Rotation, 3);

        // One full turn in scaled time brings the angle back round.
        world.Step(1, MathF.Tau / (timeScale * MathF.Abs(speed)));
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
        world.Step();

        Assert.Empty(world.Pool.CharmedObjects);
        Assert.All(members, m => Assert.True(m.IsDestroyed));
    }
}
