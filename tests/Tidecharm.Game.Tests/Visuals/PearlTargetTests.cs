/*
 * Watches a PearlTarget over many frames for its idle breathing and its hit flash. Flash starts a
 * red tint and a shake that must clear by themselves after FlashSeconds, measured in real time.
 */
using Tidecharm.Engine.Rendering;
using Tidecharm.Game.Visuals.Target;

namespace Tidecharm.Game.Tests.Visuals;

public sealed class PearlTargetTests : VisualWorld
{
    [Fact]
    public void ItBreathesBetweenOneAndOnePointZeroFour()
    {
        var target = PearlTarget.Create(Sprites, null);
        var low = float.MaxValue;
        var high = float.MinValue;

        // 400 frames, over six seconds, must take in both ends of the breathing; the narrow ranges
        // below fail if either end is missed or passed.
        for (var i = 0; i < 400; i++)
        {
            World.Step(Frame);
            low = MathF.Min(low, target.CurrentScale);
            high = MathF.Max(high, target.CurrentScale);
        }

        Assert.InRange(low, 1f, 1.002f);
        Assert.InRange(high, 1.038f, 1.04f);
        Assert.Equal(Vec3.Zero, target.Transform.Position);
    }

    [Fact]
    public void AFlashTurnsItRedAndShakesItThenItSettles()
    {
        var target = PearlTarget.Create(Sprites, null);
        var pearl = target.SceneObject.GetComponentsInChildren<SpriteRenderer>().Single(r => r.SceneObject.Name == "Pearl");
        var shell = target.Transform.GetChild(0);
        Step(10);

        target.Flash();
        Step(3);

        Assert.True(target.IsFlashing);
        Assert.True(pearl.Color.r > pearl.Color.g + 0.3f, $"the pearl is {pearl.Color.ToHex()}, not red");
        // The shake moves the first child and not the target itself, so the flash is read from
        // that child's local position.
        Assert.NotEqual(Vec3.Zero, shell.LocalPosition);

        Step((int)(target.FlashSeconds / Frame) + 2);
        Assert.False(target.IsFlashing);
        Assert.Equal(Tidecharm.Engine.Mathematics.Color.White, pearl.Color);
        Assert.Equal(Vec3.Zero, shell.LocalPosition);
    }

    [Fact]
    public void TheFlashFollowsRealTimeEvenWhenTheGameIsSlowed()
    {
        var target = PearlTarget.Create(Sprites, null);
        // At a tenth of normal speed, scaled time would cover only about a tenth of the flash in
        // the frames stepped below, leaving it still running.
        World.Time.TimeScale = 0.1f;

        target.Flash();
        Step((int)(target.FlashSeconds / Frame) + 2);

        Assert.False(target.IsFlashing);
    }
}
