/*
 * Exercises the camera shake, the stroke line's flare and droop, the charm burst and the icon pops
 * against a FeedbackSettings. Most tests start an effect in a DrawingWorld, step frames and
 * compare what they sample with figures worked out from those same settings. Where reduced motion
 * matters, the preference is written before the effect is created. The last test runs the effects
 * together, stretched to long durations, and measures the memory their frames allocate.
 */
using Quillfen.Tweening;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Feedback;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Feedback;

[Collection(GameStateCollection.Name)]
public sealed class PlayFeedbackTests
{
    /// <summary>
    /// Shared by the tests and the components they build, so expectations follow when a default is
    /// tuned. Treat it as read-only; a test that needs other values makes its own instance.
    /// </summary>
    private static readonly FeedbackSettings Settings = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DamageShakesTheCameraUnlessMotionIsReducedAndTheShakeDiesAwayToItsPlace(bool reducedMotion)
    {
        using var world = new DrawingWorld();
        world.World.Services.Preferences.SetInt(AccessibilityOptions.ReducedMotionKey, reducedMotion ? 1 : 0);
        var shake = world.Camera.SceneObject.AddComponent<CameraShake>();
        shake.Settings = Settings;

        // The camera stands somewhere else than where it was built: the shake is about wherever that is.
        var rest = new Vec3(0.3f, -0.2f, -10f);
        world.Camera.Transform.Position = rest;
        world.Manager.DamagePlayer(1);

        var frames = (int)MathF.Ceiling(Settings.shakeSeconds / DrawingWorld.Frame);
        // Peak offsets of the first and the last third; the middle is ignored. With 30 frames,
        // early covers frames 0 to 9 and late covers 20 to 29.
        var early = 0f;
        var late = 0f;
        for (var i = 0; i < frames; i++)
        {
            world.Step();
            var offset = (world.Camera.Transform.Position - rest).Length();
            // The camera's whole displacement must be the shake's own Offset, measured from where
            // the camera rested when the damage came.
            Assert.Equal(shake.Offset.Length(), offset, 4);
            if (i < frames / 3)
            {
                early = MathF.Max(early, offset);
            }
            else if (i >= frames * 2 / 3)
            {
                late = MathF.Max(late, offset);
            }
        }

        world.Step(3);
        // Compared exactly: a small remainder after each shake would add up and let the camera
        // drift.
        Assert.Equal(rest, world.Camera.Transform.Position);
        Assert.False(shake.IsShaking);
        if (reducedMotion)
        {
            Assert.Equal(0f, early);
            Assert.Equal(0f, late);
        }
        else
        {
            Assert.InRange(early, Settings.shakeAmplitude * 0.3f, Settings.shakeAmplitude * 1.5f);
            Assert.True(late < early * 0.5f, $"late {late} against early {early}");
        }
    }

    public static TheoryData<string> Outcomes() => ["matched", "missed"];

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void TheStrokeLineFlaresOnAMatchAndDroopsOnAMiss(string outcome)
    {
        using var world = new DrawingWorld();
        var line = world.Draw.SceneObject.AddComponent<StrokeOutcomeLine>();
        line.Settings = Settings;
        var asker = new SceneObject("Asker").AddComponent<ShapeInteractor>();
        // The stroke is a circle in both cases; what the asker wants decides the outcome, so a
        // well-drawn circle is a miss when a square is asked for.
        asker.Sequence = [DrawingWorld.Template(outcome == "matched" ? "circle" : "square")];

        world.DrawStroke(DrawingWorld.StrokeOf("circle"));
        var points = new List<Vec2>(world.Draw.Points);
        var middle = points.Count / 2;
        var drawn = world.Line.GetPosition(middle);
        Assert.Equal(outcome == "matched" ? StrokeOutcomeLine.Outcome.Flaring : StrokeOutcomeLine.Outcome.Drooping, line.State);

        // Half the flare's time, cut down to whole frames. The droop is sampled at the same
        // moment, where it only has to be narrower than normal.
        world.Step((int)(Settings.flareSeconds * 0.5f / DrawingWorld.Frame));
        var midWidth = world.Line.WidthMultiplier;
        world.Step(150);

        Assert.Equal(0f, world.Line.StartColor.a, 3);
        if (outcome == "matched")
        {
            Assert.True(midWidth > 1.3f, $"width half-way through the flare {midWidth}");
            // A flare puts everything back when it ends, while the droop below keeps its narrowed,
            // lowered shape until the next stroke.
            Assert.Equal(StrokeOutcomeLine.Outcome.None, line.State);
            Assert.Equal(1f, world.Line.WidthMultiplier, 4);
            Assert.Equal(drawn, world.Line.GetPosition(middle));
        }
        else
        {
            Assert.True(midWidth < 1f, $"width half-way through the droop {midWidth}");
            Assert.Equal(Settings.droopWidth, world.Line.WidthMultiplier, 3);
            Assert.Equal(drawn.Y - Settings.droopDistance, world.Line.GetPosition(middle).Y, 1);
            // The line sags instead of dropping evenly: its first point falls 0.35 of the distance
            // and its middle all of it. For a distance of 1 that is 0.35 against 1.
            Assert.Equal(points[0].Y - (0.35f * Settings.droopDistance), world.Line.GetPosition(0).Y, 2);
            Assert.Equal(drawn.X, world.Line.GetPosition(middle).X, 4);
        }

        // The next stroke starts straight, at the line's own width and tint.
        var colour = world.Line.StartColor;
        world.Press(0, new Vec2(-1f, 0f));
        world.Step();
        world.Move(0, new Vec2(1f, 0f));
        world.Step();
        Assert.Equal(StrokeOutcomeLine.Outcome.None, line.State);
        Assert.Equal(1f, world.Line.WidthMultiplier);
        // The newest line point must lie on the newest stroke point, so no droop offset carries
        // over.
        Assert.Equal(new Vec3(world.Draw.Points[^1], 0f), world.Line.GetPosition(world.Line.PositionCount - 1));
        if (outcome == "missed")
        {
            // Alpha is set to 1 on both sides because the old line had faded out; only the tint is
            // compared, and the miss's tint must be gone.
            Assert.NotEqual(colour with { a = 1f }, world.Line.StartColor with { a = 1f });
        }

        world.Release(0, new Vec2(1f, 0f));
        world.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACharmBurstsIntoSparklesCalmerUnderReducedMotion(bool reducedMotion)
    {
        using var world = new DrawingWorld();
        world.World.Services.Preferences.SetInt(AccessibilityOptions.ReducedMotionKey, reducedMotion ? 1 : 0);
        var burst = CharmBurst.Create(Settings);
        var at = new Vec3(1f, 2f, 0f);

        burst.BurstAt(at);

        var sparkles = burst.Sparkles!;
        // MathF.Round takes halves to the even number, so a product of 12.5 gives 12 sparkles; the
        // expectation has to round the same way.
        var expected = reducedMotion ? (int)MathF.Round(Settings.charmBurstCount * Settings.calmParticleShare) : Settings.charmBurstCount;
        Assert.Equal(expected, sparkles.ParticleCount);
        var fastest = 0f;
        foreach (var p in sparkles.Particles)
        {
            Assert.True(Vec3.Distance(p.Position, at) <= 0.3f, $"born at {p.Position}");
            fastest = MathF.Max(fastest, p.Velocity.Length());
        }

        var cap = Settings.charmBurstSpeedMax * (reducedMotion ? Settings.calmSpeedShare : 1f);
        // The quickest sparkle must come near the cap, which proves that the cap in force is the
        // right one; the small margin allows for float rounding.
        Assert.InRange(fastest, cap * 0.5f, cap + 1e-3f);
        world.Step(90);
        Assert.Equal(0, sparkles.ParticleCount);
    }

    /// <summary>
    /// Combo 1 gives 1.5 and each further step adds 0.12, so 8 gives 1.5 + 7 × 0.12 = 2.34. At 9
    /// the sum would be 2.46 and is held at 2.4. Combo 0 counts as 1 and does not shrink the icon.
    /// </summary>
    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(2, 1.62f)]
    [InlineData(5, 1.98f)]
    [InlineData(8, 2.34f)]
    [InlineData(9, 2.4f)]
    [InlineData(40, 2.4f)]
    [InlineData(0, 1.5f)]
    public void AnIconPopsLargerWithTheComboUpToItsCap(int combo, float scale) =>
        Assert.Equal(scale, IconPops.PopScale(Settings, combo), 3);

    [Fact]
    public void RunningFeedbackAllocatesNothingPerFrame()
    {
        using var world = new DrawingWorld();
        // The long durations keep the effects running through the 120 settling frames and the 240
        // measured ones, six seconds at 60 frames a second.
        world.Camera.SceneObject.AddComponent<CameraShake>().Settings = new FeedbackSettings { shakeSeconds = 10f };
        world.Draw.SceneObject.AddComponent<StrokeOutcomeLine>().Settings = new FeedbackSettings { droopSeconds = 10f };
        var burst = CharmBurst.Create(new FeedbackSettings { charmBurstLifetimeMin = 20f, charmBurstLifetimeMax = 20f });
        var pops = IconPops.Create(new FeedbackSettings { iconPopSeconds = 10f });
        var icon = Engine.Rendering.Sprite.Create(new Engine.Rendering.Texture(4, 4, "icon"));

        // A charm-heavy stretch: bursts at a dozen fish, a pop for each, a missed stroke drooping, the camera shaking.
        world.DrawStroke(DrawingWorld.StrokeOf("circle"));
        world.Manager.DamagePlayer(1);
        for (var i = 0; i < IconPops.PoolSize; i++)
        {
            burst.BurstAt(new Vec3(i * 0.3f, 0f, 0f));
            pops.Pop(icon, new Vec3(i * 0.3f, 1f, 0f), 0.6f);
        }

        // The stroke's last preview takes its colour with a tween of its own: let it land before measuring.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Waits without stepping the world until the drawing's background work is done; the
        // deadline keeps a stuck thread from hanging the run.
        while (world.Draw.IsThreading && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
        }

        // And let the stroke's fade end, so the tween registry has settled from its one-off growth.
        world.Step(120);
        Assert.False(world.Draw.FadeTween.IsLive());
        // This counter covers the calling thread alone, so allocations made on other threads do
        // not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the pops and sparkles were still alive after the measurement; had they ended
        // early, zero bytes would prove nothing.
        Assert.Equal(IconPops.PoolSize, pops.Active);
        Assert.True(burst.Sparkles!.ParticleCount > 100);
    }
}
