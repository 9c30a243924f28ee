/*
 * Checks that the accessibility settings reach the file, the running game and the next start.
 * Tests that need a restart build services over a temporary folder, dispose of them with their
 * game, and build both again over the same folder. Open leads to the page through the settings,
 * Toggle finds the switch for a key, and Applied asks the game for the effect of that key. Other
 * tests write the preferences directly and step the world, since the game picks changes up while
 * it runs.
 */
using Tidecharm.App.Screens;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Visuals;
using Tidecharm.Testing;

namespace Tidecharm.App.Tests.Screens;

/// <summary>The accessibility page: each setting is written at once, takes effect in the running game and comes back after a restart.</summary>
[Collection(SceneCollection.Name)]
public sealed class AccessibilitySettingsTests
{
    /// <summary>
    /// A key added here also needs its own arm in Toggle and Applied, whose last arms take whatever
    /// is left over.
    /// </summary>
    public static TheoryData<string> Switches => new()
    {
        AccessibilityOptions.ReducedMotionKey,
        AccessibilityOptions.HighContrastIconsKey,
        AccessibilityOptions.LeftHandedKey,
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchIsSavedAtOnceAppliedLiveAndRestored(string key)
    {
        using var folder = new TempFolder();
        using (var services = EngineServices.ForDataFolder(folder.Path, developmentFlag: false))
        using (var game = new ScreensWorld(sharedServices: services))
        {
            Open(game);
            var toggle = Toggle(game, key);
            Assert.Equal("Off", toggle.label!.Text);
            Assert.False(Applied(game, key));

            game.Tap(toggle.GetComponent<Button>()!);

            Assert.Equal("On", toggle.label.Text);
            // A second reader of the same folder sees the value while the first services are still
            // alive, so it was written on the tap and not on disposal.
            Assert.Equal(1, new JsonFilePreferences(folder.Path).GetInt(key));
            Assert.True(Applied(game, key));
        }

        using (var services = EngineServices.ForDataFolder(folder.Path, developmentFlag: false))
        using (var game = new ScreensWorld(sharedServices: services))
        {
            // Checked before the page is opened, so the effect cannot come from the page restoring
            // its own switches.
            Assert.True(Applied(game, key));
            Open(game);
            Assert.Equal("On", Toggle(game, key).label!.Text);
        }
    }

    [Fact]
    public void TheGameSpeedSliderStoresWholePercentsAndSlowsGameTimeAtOnce()
    {
        using var folder = new TempFolder();
        using (var services = EngineServices.ForDataFolder(folder.Path, developmentFlag: false))
        using (var game = new ScreensWorld(sharedServices: services))
        {
            Open(game);
            var slider = game.Screens.Accessibility!.Controls.GameSpeed;

            // The slider runs from 70 to 100 percent, so its left end stores 70 and its middle 70
            // + 0.5 × 30 = 85.
            game.Drag(slider, 0f);

            Assert.Equal(70, new JsonFilePreferences(folder.Path).GetInt(AccessibilityOptions.GameSpeedKey));
            // The stored value reaches the time scale during a step, so one is needed before the
            // check.
            game.Step();
            Assert.Equal(0.7f, game.World.Time.TimeScale, 3);

            game.Drag(slider, 0.5f);
            game.Step();
            Assert.Equal(85, game.Services.Preferences.GetInt(AccessibilityOptions.GameSpeedKey));
            Assert.Equal(0.85f, game.World.Time.TimeScale, 3);
        }

        using (var services = EngineServices.ForDataFolder(folder.Path, developmentFlag: false))
        using (var game = new ScreensWorld(sharedServices: services))
        {
            // The time scale is right before the page is opened; the slider then has to agree with
            // it.
            Assert.Equal(0.85f, game.World.Time.TimeScale, 3);
            Open(game);
            Assert.Equal(85f, game.Screens.Accessibility!.Controls.GameSpeed.Value);
        }
    }

    [Fact]
    public void ASlowerGameSpeedSlowsTheFishButNotThePanels()
    {
        var (fullFish, fullPanel) = Watch(100);
        var (slowFish, slowPanel) = Watch(70);

        // Swimming follows game time, so at 70 percent a fish should cover clearly less ground.
        // The margin of 0.9 leaves room for differences between the two runs.
        Assert.True(slowFish < fullFish * 0.9f, $"at 70% a fish swam {slowFish:0.00}, at 100% {fullFish:0.00}");
        // The panel grows in real time, so after the same number of frames it must have the same
        // size at both speeds.
        Assert.Equal(fullPanel, slowPanel, 3);
    }

    /// <summary>
    /// A speed of the wrong type reads as the default of 100, while a whole number is brought into
    /// range: 5 and -100 become 70, and 2000000000 becomes 100. For the left-handed switch, a text,
    /// a float, 7 and -1 all read as off.
    /// </summary>
    [Theory]
    [InlineData("\"strings\": { \"gameSpeed\": \"fast\", \"leftHanded\": \"yes\" }", 100)]
    [InlineData("\"ints\": { \"gameSpeed\": 5, \"leftHanded\": 7 }", 70)]
    [InlineData("\"ints\": { \"gameSpeed\": 2000000000, \"leftHanded\": -1 }", 100)]
    [InlineData("\"ints\": { \"gameSpeed\": -100 }, \"floats\": { \"leftHanded\": 1 }", 70)]
    [InlineData("\"floats\": { \"gameSpeed\": 0.5 }", 100)]
    public void GarbageSettingsInThePreferencesFileReadAsAllowedValues(string sections, int percent)
    {
        using var folder = new TempFolder();
        // The file must be in place before the services are built, because they read it.
        File.WriteAllText(Path.Combine(folder.Path, "prefs.json"), $"{{ {sections} }}");
        using var services = EngineServices.ForDataFolder(folder.Path, developmentFlag: false);
        // Without this check the cases that expect 100 would also pass if the file had been
        // ignored, since 100 is the default too.
        Assert.True(services.Preferences.HasKey(AccessibilityOptions.GameSpeedKey), "the file was read");
        using var game = new ScreensWorld(sharedServices: services);

        Assert.Equal(percent / 100f, game.World.Time.TimeScale, 3);
        Assert.False(Applied(game, AccessibilityOptions.LeftHandedKey));
        Open(game);
        Assert.Equal(percent, game.Screens.Accessibility!.Controls.GameSpeed.Value);
    }

    [Fact]
    public void IconRowsOnScreenFollowTheContrastAndMotionSettingsLive()
    {
        using var game = new ScreensWorld();
        game.Screens.Navigator.Play();
        Assert.True(game.StepUntil(() => Spawner.CurrentFishCount > 0, 10f));
        game.Step(30);
        var row = Spawner.LivingFish[0].SceneObject.World.FindObjectsOfType<ShapeInteractionSequenceDisplay>()[0];
        // The row's first icon stands for the shape the fish asks for now, so the template is
        // taken at the current index and not at the start of the sequence.
        var template = row.interactor!.Sequence[row.interactor.CurrentShapeIndex];
        Assert.Same(ShapeIconSprites.For(template), row.InstancedImages[0].Sprite);
        Assert.False(row.Row.Still);

        game.Services.Preferences.SetInt(AccessibilityOptions.HighContrastIconsKey, 1);
        game.Services.Preferences.SetInt(AccessibilityOptions.ReducedMotionKey, 1);
        // One step is enough for rows already on screen to swap their sprites and stop moving.
        game.Step();

        Assert.Same(ShapeIconSprites.For(template, highContrast: true), row.InstancedImages[0].Sprite);
        Assert.True(row.Row.Still);
    }

    [Fact]
    public void BackAndEscReturnToTheSettings()
    {
        using var game = new ScreensWorld();
        Open(game);

        game.Tap(game.Screens.Accessibility!.Controls.Back);
        Assert.True(game.Screens.Displays.Settings.IsOpen);
        Assert.False(game.Screens.Accessibility.Display.IsOpen);

        // Repeats the way out with the navigator's Back, which goes up one level per call:
        // accessibility to settings, then settings to the main menu.
        game.Screens.Navigator.OpenAccessibility();
        game.Step(30);
        game.Screens.Navigator.Back();
        game.Step(30);
        Assert.True(game.Screens.Displays.Settings.IsOpen);
        game.Screens.Navigator.Back();
        game.Step(30);
        Assert.True(game.Screens.Displays.MainMenu.IsOpen);
        Assert.False(game.Screens.Accessibility.Display.IsOpen);
    }

    [Fact]
    public void TheLeftHandedLayoutPutsThePauseButtonInTheLeftCornerAndBack()
    {
        using var game = new ScreensWorld();
        game.Screens.Navigator.Play();
        game.Step(60);
        var pause = (RectTransform)game.Screens.Controls.Pause.Transform;
        var right = Centre(pause);
        Assert.True(right > 540f);

        game.Services.Preferences.SetInt(AccessibilityOptions.LeftHandedKey, 1);
        game.Step();
        // Mirroring is about the middle of a canvas 1080 wide, so a centre at x moves to 1080 - x;
        // one at 1000 would land at 80.
        Assert.Equal(1080f - right, Centre(pause), 1);

        game.Services.Preferences.SetInt(AccessibilityOptions.LeftHandedKey, 0);
        game.Step();
        Assert.Equal(right, Centre(pause), 1);
    }

    // How far the first fish swims in its first two real seconds, and how far the pause panel has grown a few frames after it opens.
    private static (float Fish, float Panel) Watch(int percent)
    {
        using var game = new ScreensWorld();
        game.Services.Preferences.SetInt(AccessibilityOptions.GameSpeedKey, percent);
        game.Screens.Navigator.Play();
        Assert.True(game.StepUntil(() => Spawner.CurrentFishCount > 0, 10f));
        // The position is copied into start before stepping, because the transform itself moves on
        // with the fish.
        var fish = Spawner.LivingFish[0].Transform;
        var start = fish.Position;
        game.Step(120);
        var swum = Vec3.Distance(start, fish.Position);

        game.Screens.Navigator.Pause();
        // Six frames catch the panel while it is still growing. Once fully open it would have the
        // same size at any speed, and the comparison would prove nothing.
        game.Step(6);
        return (swum, game.Screens.Displays.Pause.Transform.LocalScale.X);
    }

    /// <summary>
    /// Goes through the settings because that is the screen Back returns to. The 30 frames after
    /// each call let the panel finish opening before it is used.
    /// </summary>
    private static void Open(ScreensWorld game)
    {
        game.Screens.Navigator.OpenSettings();
        game.Step(30);
        game.Screens.Navigator.OpenAccessibility();
        game.Step(30);
        Assert.True(game.Screens.Accessibility!.Display.IsOpen);
    }

    private static PreferenceToggle Toggle(ScreensWorld game, string key)
    {
        var controls = game.Screens.Accessibility!.Controls;
        return key switch
        {
            AccessibilityOptions.ReducedMotionKey => controls.ReducedMotion,
            AccessibilityOptions.HighContrastIconsKey => controls.HighContrast,
            _ => controls.LeftHanded,
        };
    }

    // What the running game shows for each switch.
    private static bool Applied(ScreensWorld game, string key)
    {
        // Gives a preference that has just changed one frame to take effect. The left-handed
        // switch is then read from the HUD itself, the other two through the preference accessors
        // that the visuals rely on.
        game.Step();
        return key switch
        {
            AccessibilityOptions.LeftHandedKey => game.World.FindObjectOfType<HudMirror>()!.IsMirrored,
            _ => key == AccessibilityOptions.ReducedMotionKey ? game.Services.Preferences.ReducedMotion() : game.Services.Preferences.HighContrastIcons(),
        };
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite each other, so the mean of their X values is the
    /// horizontal centre.
    /// </summary>
    private static float Centre(RectTransform rect)
    {
        var corners = new Vec3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].X + corners[2].X) / 2f;
    }
}
