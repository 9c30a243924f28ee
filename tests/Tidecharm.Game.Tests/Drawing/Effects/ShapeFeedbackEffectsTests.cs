/*
 * Checks the dust puff and the vignette flash that answer a recognised stroke. Some tests draw a
 * whole stroke in a DrawingWorld, so the effects must react on their own; others call OnDrawShape
 * directly to control the moment of the flash. BuildEffects runs once the world exists, and one
 * Step follows before a test reads anything. The results are then read from the vignette's Image
 * colour, the dust's particle count and the captured log.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing.Effects;
using Tidecharm.Game.Tests.Support;
using Tidecharm.Game.Visuals;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Tests.Drawing.Effects;

[Collection(GameStateCollection.Name)]
public sealed class ShapeFeedbackEffectsTests
{
    [Fact]
    public void EveryRecognisedStrokePuffsAndFlashesEvenWhenNothingAskedForIt()
    {
        using var log = Log.Capture();
        using var world = new DrawingWorld();
        var (dust, vignette) = BuildEffects();
        world.Step();
        var image = vignette.GetComponent<Tidecharm.Engine.UI.Image>()!;
        Assert.Equal(Color.Clear, image.Color);

        for (var round = 1; round <= 2; round++)
        {
            world.DrawStroke(DrawingWorld.StrokeOf("square"));
            world.SettlePreview();

            // The log is never cleared, so the count runs on: 1 after the first stroke and 2 after
            // the second, which means one call per stroke.
            Assert.Equal(round, log.Messages(LogLevel.Info).Count(m => m == "Dust Particle called"));
            Assert.True(dust.DustParticle!.ParticleCount > 0, "the dust did not play");
            var square = DrawingWorld.Template("square").color;
            AssertTint(square, image.Color);
            Assert.InRange(image.Color.a, 0.05f, vignette.MaxAlpha);
            // Sixty frames outlast the half-second flash, so the second round starts from a clear
            // image and cannot pass on the first round's colour.
            world.Step(60);
            Assert.Equal(0f, image.Color.a);
        }
    }

    [Fact]
    public void AStrokeBelowTheScoreMinimumTriggersNeither()
    {
        using var log = Log.Capture();
        using var world = new DrawingWorld();
        var (dust, vignette) = BuildEffects();
        world.Step();

        // No score reaches this minimum, so the stroke is drawn but never counts as recognised.
        world.Draw.drawScoreMinimum = 1.01f;
        world.DrawStroke(DrawingWorld.StrokeOf("square"));
        world.SettlePreview();

        Assert.DoesNotContain("Dust Particle called", log.Messages(LogLevel.Info));
        Assert.Equal(0, dust.DustParticle!.ParticleCount);
        Assert.Equal(0f, vignette.GetComponent<Tidecharm.Engine.UI.Image>()!.Color.a);
    }

    [Fact]
    public void TheVignetteFadesOnRealTimeWhileTheGameIsStopped()
    {
        using var world = new DrawingWorld();
        var (_, vignette) = BuildEffects();
        world.Step();
        var image = vignette.GetComponent<Tidecharm.Engine.UI.Image>()!;
        var heart = DrawingWorld.Template("heart");
        // With scaled time stopped, only a fade that runs on real time can still reach zero.
        world.World.Time.TimeScale = 0f;

        vignette.OnDrawShape(new ShapeDetectionResult(heart, 0.9f));

        // The start colour is applied at once, in the template's colour at the flash's opacity.
        AssertTint(heart.color, image.Color);
        Assert.True(image.Color.a > 0.45f * vignette.MaxAlpha, $"alpha {image.Color.a}");
        world.Step(10);
        var midway = image.Color.a;
        // Ten frames are about 0.17 s of the 0.5 s fade, so the alpha must have left its peak
        // without having reached zero.
        Assert.InRange(midway, 0.001f, vignette.MaxAlpha * 0.99f);

        // 0.5 s of real time at a frame rate of 60.
        world.Step(21);
        // 10 + 21 = 31 frames, one more than the 30 that make up half a second, so the last step
        // of the fade is included.
        Assert.Equal(0f, image.Color.a);
        world.World.Time.TimeScale = 1f;
    }

    [Fact]
    public void ANewFlashStartsOverFromFullInItsOwnColour()
    {
        using var world = new DrawingWorld();
        var (_, vignette) = BuildEffects();
        world.Step();
        var image = vignette.GetComponent<Tidecharm.Engine.UI.Image>()!;
        vignette.OnDrawShape(new ShapeDetectionResult(DrawingWorld.Template("heart"), 0.9f));
        // After 20 frames, about 0.33 s, the heart's flash is still running when the star
        // interrupts it.
        world.Step(20);

        var star = DrawingWorld.Template("star");
        vignette.OnDrawShape(new ShapeDetectionResult(star, 0.9f));
        world.Step();

        AssertTint(star.color, image.Color);
        // One frame into the new flash the alpha is near its peak; carrying on from the heart's
        // faded value would leave it well below this.
        Assert.True(image.Color.a > 0.8f * vignette.MaxAlpha, $"alpha {image.Color.a}");
        world.Step(40);
        Assert.Equal(0f, image.Color.a);
    }

    [Fact]
    public void TheFullScreenVignetteNeverTakesTheFinger()
    {
        using var world = new DrawingWorld();
        BuildEffects();
        world.Step();

        Assert.False(world.World.Ui.IsPointerOverUI(new Vec2(270f, 480f)));
    }

    private static void AssertTint(ShapeColor expected, Color actual)
    {
        // Compares to four decimals and leaves alpha out, because alpha changes during the fade
        // and each caller checks it separately.
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
    }

    private static (ShapeMatchEffect Dust, ShapeVignette Vignette) BuildEffects()
    {
        var dust = DustEffects.CreateStrokeDust(Sprite.Create(PondTextures.DustPuff(8)));
        // The match effect goes on the dust's own scene object; tests reach the particles through
        // its DustParticle.
        var effect = dust.SceneObject.AddComponent<ShapeMatchEffect>();
        var vignette = ShapeVignetteTemplate.Instantiate();
        return (effect, vignette);
    }
}
