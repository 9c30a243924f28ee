/*
 * Checks the combo badge through a full ComboInstaller installation. Tests assign
 * Manager.CurrentCombo and read the effect on the display's text, background, layout and scale, or
 * on the particle burst. Text and particles change at once, while the scale pop needs frames to
 * run. Each world lives in a using block, not a using declaration, so that it is disposed before
 * GameplayState.AssertClean looks for leftovers.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay.Combo;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay.Combo;

[Collection(GameStateCollection.Name)]
public sealed class ComboDisplayTests
{
    /// <summary>
    /// Installs the combo without pictures on a canvas of its own. The burst test builds its
    /// installation itself because it needs other settings.
    /// </summary>
    private static ComboInstaller.Installation Install(GameplayWorld world)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        return ComboInstaller.Install(world.World, canvas, new ComboInstaller.Settings { withPictures = false, milestoneSound = string.Empty });
    }

    [Fact]
    public void StartsHiddenShowsXAndTheCountAndHidesAgainAtZero()
    {
        using (var world = new GameplayWorld())
        {
            var combo = Install(world);
            var text = combo.Display.displayText!;
            var back = combo.Display.comboBackground!;
            Assert.Equal(string.Empty, text.Text);
            Assert.False(back.Enabled);

            combo.Manager.CurrentCombo = 12;
            Assert.Equal("x12", text.Text);
            Assert.True(back.Enabled);

            // Four digits make sure no group separator slips into the number.
            combo.Manager.CurrentCombo = 1234;
            Assert.Equal("x1234", text.Text);

            combo.Manager.EndCombo();
            Assert.Equal(string.Empty, text.Text);
            Assert.False(back.Enabled);
        }

        GameplayState.AssertClean();
    }

    // Players draw over the pearl in the middle; the badge keeps to the top band, clear of the shell and pearl.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    public void TheBadgeStandsInTheTopBandAwayFromThePearl(int width, int height)
    {
        using (var world = new GameplayWorld())
        {
            world.World.Screen.SetSize(width, height);
            var combo = Install(world);
            combo.Manager.CurrentCombo = 3;
            // The layout is rebuilt by hand because no frame is stepped, and the corners must
            // reflect the new screen size and text.
            world.World.Ui.Rebuild();

            var corners = new Vec3[4];
            ((RectTransform)combo.Display.Transform).GetWorldCorners(corners);
            // Corner 0 is the bottom left and corner 2 the top right. On a 540 by 960 screen the
            // badge must lie between y = 672 and y = 960, with its middle within one pixel of x =
            // 270.
            Assert.True(corners[2].Y <= height, $"the badge's top {corners[2].Y} is off the screen");
            Assert.True(corners[0].Y >= height * 0.7f, $"the badge's bottom {corners[0].Y} is below the top band of {height}");
            Assert.InRange((corners[0].X + corners[2].X) * 0.5f, (width * 0.5f) - 1f, (width * 0.5f) + 1f);
        }

        GameplayState.AssertClean();
    }

    [Fact]
    public void ThePopRunsOnRealTimeUpToTheScaleAndBack()
    {
        using (var world = new GameplayWorld())
        {
            var combo = Install(world);
            var transform = combo.Display.Transform;

            // Frozen game time must not hold the pop. The combo changes inside a frame, as a stroke's does.
            world.World.Time.TimeScale = 0f;
            world.Step();
            combo.Manager.CurrentCombo = 3;
            // 14 frames of 1/60 s, about 0.23 s, bring the pop to its peak of 1.2. The 15 frames
            // after that, about 0.48 s in all, bring it back to rest.
            world.Step(14, 1f / 60f);
            Assert.Equal(1.2f, transform.LocalScale.X, 2);

            world.Step(15, 1f / 60f);
            Assert.Equal(1f, transform.LocalScale.X, 3);
        }

        GameplayState.AssertClean();
    }

    [Fact]
    public void ANewPopDuringAnOlderOneTakesOverAndEndsAtRest()
    {
        using (var world = new GameplayWorld())
        {
            var combo = Install(world);
            var transform = combo.Display.Transform;
            combo.Manager.CurrentCombo = 1;
            // After 20 frames the first pop is past its peak at about frame 14 and on its way
            // down, so the second one interrupts it halfway.
            world.Step(20, 1f / 60f);

            combo.Manager.CurrentCombo = 2;
            // 12 frames into the new pop the scale is rising again. The older pop alone would be
            // at frame 32 and already back at 1, so a value above 1.1 can only come from the new
            // one.
            world.Step(12, 1f / 60f);
            Assert.True(transform.LocalScale.X > 1.1f);

            world.Step(60, 1f / 60f);
            Assert.Equal(1f, transform.LocalScale.X, 3);
        }

        GameplayState.AssertClean();
    }

    [Fact]
    public void ManyStepsOfTheComboInOneFramePopTheLabelOnceUpToTheScaleAndBack()
    {
        using (var world = new GameplayWorld())
        {
            var combo = Install(world);
            var transform = combo.Display.Transform;
            world.Step();
            // 40 changes without a frame between them must give the same timing as a single pop:
            // the peak after 14 frames and rest after 29. Pops that queued or stacked would miss
            // one of these checks.
            for (var i = 1; i <= 40; i++)
            {
                combo.Manager.CurrentCombo = i;
            }

            Assert.Equal("x40", combo.Display.displayText!.Text);
            world.Step(14, 1f / 60f);
            Assert.Equal(1.2f, transform.LocalScale.X, 2);

            world.Step(15, 1f / 60f);
            Assert.Equal(1f, transform.LocalScale.X, 3);
        }

        GameplayState.AssertClean();
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 4)]
    public void EveryFifthStepEmitsTheBurstCalmerUnderReducedMotion(bool reducedMotion, int sparkles)
    {
        using (var world = new GameplayWorld())
        {
            // The preference is stored before the installation, so it is in place whenever the
            // combo code reads it.
            world.World.Services.Preferences.SetInt(Tidecharm.Engine.Services.AccessibilityOptions.ReducedMotionKey, reducedMotion ? 1 : 0);
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var combo = ComboInstaller.Install(world.World, canvas, new ComboInstaller.Settings { milestoneSound = string.Empty, burstCount = 10, calmBurstCount = 4 });
            var burst = combo.Burst!;
            for (var i = 1; i <= 4; i++)
            {
                combo.Manager.CurrentCombo = i;
            }

            // Steps 1 to 4 must emit nothing. The fifth emits burstCount particles, or
            // calmBurstCount under reduced motion, and the count is read without stepping a frame.
            Assert.Equal(0, burst.ParticleCount);
            combo.Manager.CurrentCombo = 5;
            Assert.Equal(sparkles, burst.ParticleCount);
        }

        GameplayState.AssertClean();
    }
}
