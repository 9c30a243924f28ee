/*
 * Exercises the menus, HUD, pause, settings and result screens against a running game scene,
 * mostly by tapping and dragging the real controls. A typical test builds a ScreensWorld, acts
 * through Controls or the Navigator, steps frames, and checks the Displays, the time scale, the
 * mixer or the stored preferences. Tests about what survives a restart, or that need preferences
 * set beforehand, pass in their own EngineServices, which must outlive the worlds built on it.
 * GameManager and AudioManager are reached through static members, so the class shares the scene
 * collection.
 */
using MobileGameSystems;
using Quillfen.Audio;
using Quillfen.UI;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Screens;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.App.Tests.Screens;

[Collection(SceneCollection.Name)]
public sealed class GameScreensTests
{
    /// <summary>
    /// Puts the display's name and the expected state in the failure message, since a bare true or
    /// false would not tell which of several screens was wrong.
    /// </summary>
    private static void AssertOpen(UIDisplay display, bool open) =>
        Assert.True(display.IsOpen == open, $"'{display.Name}' should be {(open ? "open" : "closed")}");

    [Fact]
    public void TheGameStartsOnTheMainMenuWithTheRunFlowOff()
    {
        using var game = new ScreensWorld();
        var screens = game.Screens.Displays;

        // 120 frames without input give a run the chance to start by itself, which must not
        // happen.
        game.Step(120);

        AssertOpen(screens.MainMenu, true);
        AssertOpen(screens.Hud, false);
        Assert.False(GameManager.IsPlaying);
        Assert.False(game.Scene.RunFlow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheSceneIsBuiltForTheMenusBeforeTheyInstall()
    {
        using var game = new ScreensWorld();
        var scene = game.Scene;
        game.Step(60);

        Assert.Equal(0, scene.RunFlow.RunsStarted);
        // Health has to come from the shared variable and not a constant: the hearts display reads
        // that same variable object, so damage would otherwise never reach the screen.
        Assert.False(scene.GameManager.playerHealth.useConstant);
        Assert.Same(scene.GameManager.playerHealth.variable, game.Screens.Health.displayVariable);
        Assert.Same(scene.Mixer, game.Screens.Mixer);
        Assert.Same(game.Screens, scene.Screens);
        var audio = AudioManager.Instance!;
        Assert.Same(game.Screens.Mixer.FindGroup("Effects"), audio.defaultOneShotSource!.OutputAudioMixerGroup);
        // Both music sources, active and previous, belong to the Music group, so the volume slider
        // governs whichever of them is sounding.
        Assert.Same(game.Screens.Mixer.FindGroup("Music"), audio.activeMusicSource!.OutputAudioMixerGroup);
        Assert.Same(game.Screens.Mixer.FindGroup("Music"), audio.previousMusicSource!.OutputAudioMixerGroup);
    }

    [Fact]
    public void WithoutMenusTheRunFlowPlaysStraightOutAndTheScreensRefuseTheScene()
    {
        // A bare World is used here because ScreensWorld installs the menus, and this test is
        // about the scene without them.
        using var services = EngineServices.ForTests();
        using var world = new World { Services = services };
        GameSceneParts? parts = null;
        world.LoadScene(w => parts = GameScene.Build(w, new GameSceneSettings { Seed = 3, Pictures = false }));
        world.Step(1f / 60f);

        Assert.True(parts!.RunFlow.SceneObject.ActiveSelf);
        Assert.Null(parts.Mixer);
        Assert.Null(parts.Screens);
        Assert.True(parts.GameManager.playerHealth.useConstant);
        Assert.Null(AudioManager.Instance!.defaultOneShotSource!.OutputAudioMixerGroup);
        // Install needs a scene that was built for menus; this one has no mixer and a constant
        // health, so it is refused with an exception and not half wired.
        Assert.Throws<ArgumentException>(() => GameScreens.Install(world, parts));
    }

    [Fact]
    public void PausingStopsScaledTimeAndResumingRestoresTheSpeedItHad()
    {
        using var game = new ScreensWorld();
        var controls = game.Screens.Controls;
        var screens = game.Screens.Displays;
        game.Tap(controls.Play);
        Assert.True(GameManager.IsPlaying);
        AssertOpen(screens.Hud, true);

        // A slowed game (a powerup) resumes slowed.
        game.World.Time.TimeScale = 0.5f;
        game.Tap(controls.Pause);
        Assert.True(game.Screens.Navigator.IsPaused);
        AssertOpen(screens.Pause, true);
        var before = game.World.Time.Time;
        game.Step(60);
        Assert.Equal(before, game.World.Time.Time);
        // The frame still steps, but its scaled length is zero, which is why the scaled clock read
        // before and after 60 frames is equal.
        Assert.Equal(0f, game.World.Time.DeltaTime);

        // Something that sets the speed while paused does not start time again, and sets the speed to resume at.
        game.World.Time.TimeScale = 1f;
        game.Step();
        // One step is needed first: the navigator puts the scale back to 0 during the frame, and
        // keeps the 1 it found as the speed to resume at.
        Assert.Equal(0f, game.World.Time.TimeScale);

        game.Tap(controls.Resume);
        Assert.False(game.Screens.Navigator.IsPaused);
        AssertOpen(screens.Pause, false);
        // The 0.5 from before the pause has been replaced by the 1 set during it. With no change
        // while paused, 0.5 would have come back.
        Assert.Equal(1f, game.World.Time.TimeScale);
        game.Step();
        Assert.True(game.World.Time.DeltaTime > 0f);
    }

    // A fresh data folder plays the tutorial: losing the focus before an instruction must not leave it up with fish swimming.
    [Fact]
    public void APauseBeforeATutorialInstructionResumesIntoItFrozen()
    {
        using var game = new ScreensWorld();
        var navigator = game.Screens.Navigator;
        var tutorial = game.Scene.Tutorial;
        game.Tap(game.Screens.Controls.Play);
        // Pending means the tutorial has an instruction on its way that is not yet shown; the
        // pause has to fall in that gap for the test to mean anything.
        Assert.True(game.StepUntil(() => tutorial.IsInstructionPending, 5f));
        game.Step(60);

        navigator.OnFocusLost();
        // 600 frames pass with time stopped, and the pending instruction must not appear in any of
        // them.
        game.Step(10 * 60);
        Assert.Null(tutorial.CurrentInstructions);
        navigator.Resume();
        Assert.Equal(1f, game.World.Time.TimeScale);

        Assert.True(game.StepUntil(() => tutorial.CurrentInstructions is not null, 15f), "the instruction never showed");
        // Showing an instruction freezes the game by itself, with no pause involved.
        Assert.Equal(0f, game.World.Time.TimeScale);
        navigator.Pause();
        game.Step(30);
        navigator.Resume();
        // The speed was already 0 when this second pause began, so resuming gives back 0. Forcing
        // 1 here would let the fish swim behind the instruction.
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.NotNull(tutorial.CurrentInstructions);
    }

    [Fact]
    public void LosingFocusPausesOnlyARun()
    {
        using var game = new ScreensWorld();
        // No run is being played on the main menu, so the lost focus must leave both the navigator
        // and the time scale alone.
        game.Screens.Navigator.OnFocusLost();
        Assert.False(game.Screens.Navigator.IsPaused);
        Assert.Equal(1f, game.World.Time.TimeScale);

        game.Tap(game.Screens.Controls.Play);
        game.Screens.Navigator.OnFocusLost();

        Assert.True(game.Screens.Navigator.IsPaused);
        Assert.Equal(0f, game.World.Time.TimeScale);
    }

    [Fact]
    public void BackGoesFromSettingsToWhereTheyWereOpenedThenResumesThenPauses()
    {
        using var game = new ScreensWorld();
        var controls = game.Screens.Controls;
        var screens = game.Screens.Displays;
        var navigator = game.Screens.Navigator;

        // On the main menu the back action does nothing.
        navigator.Back();
        game.Step(30);
        AssertOpen(screens.MainMenu, true);

        game.Tap(controls.MenuSettings);
        AssertOpen(screens.Settings, true);
        AssertOpen(screens.MainMenu, false);
        // Settings can be opened from the main menu or from the pause screen, so Back has to
        // remember which one to reopen; both routes are walked in this test.
        navigator.Back();
        game.Step(30);
        AssertOpen(screens.Settings, false);
        AssertOpen(screens.MainMenu, true);

        game.Tap(controls.Play);
        // During a run Back acts as the pause button.
        navigator.Back();
        game.Step(30);
        AssertOpen(screens.Pause, true);
        game.Tap(controls.PauseSettings);
        AssertOpen(screens.Settings, true);
        AssertOpen(screens.Pause, false);
        navigator.Back();
        game.Step(30);
        AssertOpen(screens.Pause, true);
        AssertOpen(screens.Settings, false);
        // Leaving the settings returns to the pause screen and must not resume the run; that takes
        // one more Back.
        Assert.True(navigator.IsPaused);

        navigator.Back();
        game.Step(30);
        AssertOpen(screens.Pause, false);
        Assert.False(navigator.IsPaused);
        Assert.True(GameManager.IsPlaying);
    }

    [Fact]
    public void VolumeSlidersSetTheMixerStoreTheLevelAndAreRestoredAtTheNextStart()
    {
        // Both worlds share these services, so the second one finds the preferences the first one
        // wrote, as a restarted game would.
        using var services = Tidecharm.Engine.Services.EngineServices.ForTests();
        using (var game = new ScreensWorld(sharedServices: services))
        {
            game.Tap(game.Screens.Controls.MenuSettings);
            game.Drag(game.Screens.Controls.Music, 0f);
            Assert.True(game.Screens.Mixer.GetFloat("MusicVolume", out var music));
            // The mixer works in decibels. The slider's low end is 0.0001, and 20 times its
            // base-10 logarithm, -4, gives -80; a true zero would have no finite logarithm.
            Assert.Equal(-80f, music, 0.01f);
            // The stored number is the decibel level and not the slider's position. The fallback
            // of 0 is full volume, so a missing key would fail this check.
            Assert.Equal(-80f, services.Preferences.GetFloat("MainMixer_MusicVolume", 0f), 0.01f);
        }

        using var again = new ScreensWorld(sharedServices: services);
        Assert.True(again.Screens.Mixer.GetFloat("MusicVolume", out var restored));
        Assert.Equal(-80f, restored, 0.01f);
        again.Tap(again.Screens.Controls.MenuSettings);
        // Restoring runs the conversion backwards: 10 to the power of -80 / 20 is 0.0001.
        Assert.Equal(0.0001f, again.Screens.Controls.Music.Value, 0.0001f);
        // The effects slider was never moved, so it still stands at full; one volume must not leak
        // into another.
        Assert.Equal(1f, again.Screens.Controls.Effects.Value, 0.0001f);
    }

    [Fact]
    public void APlayStartedFromTheMenuAfterALossShowsFullHearts()
    {
        using var services = Tidecharm.Engine.Services.EngineServices.ForTests();
        // Marks the tutorial as done, so Play goes to a level, which can be lost.
        services.Preferences.SetInt(Tidecharm.Game.Gameplay.Tutorial.TutorialManager.PlayerPrefKey, 1);
        using var game = new ScreensWorld(sharedServices: services);
        var controls = game.Screens.Controls;
        game.Tap(controls.Play);
        // Nobody draws in this world, so the fish get through and the level is lost by waiting.
        Assert.True(game.StepUntil(() => game.Screens.Displays.Lose.IsOpen, 120f), "the level was never lost");

        game.Tap(controls.LoseMenu);
        game.Tap(controls.Play);

        // The loss used the health up, so starting from the menu must refill the variable, and the
        // hearts must follow it.
        Assert.Equal(3, game.Screens.Health.displayVariable!.Value);
        Assert.All(game.Screens.Health.healthDisplayObjects, h => Assert.True(h.IsOpen, $"'{h.Name}' is empty"));
    }

    // Only Quit saved them before, so a crash lost every volume the player had set.
    [Fact]
    public void VolumesAreWrittenToDiskWhenASliderIsReleasedAndWhenTheSettingsClose()
    {
        using var services = Tidecharm.Engine.Services.EngineServices.ForTests();
        var preferences = (Tidecharm.Engine.Services.MemoryPreferences)services.Preferences;
        using var game = new ScreensWorld(sharedServices: services);
        var controls = game.Screens.Controls;
        game.Tap(controls.MenuSettings);
        // Start-up may save as well, so the counts below are measured from here and not from zero.
        var saves = preferences.SaveCount;

        game.Drag(controls.Music, 0.5f);
        Assert.Equal(saves + 1, preferences.SaveCount);

        // Setting the value from code changes the volume without a finger being released, so no
        // save follows until the settings close and write it.
        controls.Effects.Value = 0.2f;
        Assert.Equal(saves + 1, preferences.SaveCount);
        game.Tap(controls.SettingsDone);
        Assert.Equal(saves + 2, preferences.SaveCount);
        Assert.True(game.Screens.Displays.MainMenu.IsOpen);
    }

    // The hit box used to end at the track's ends, so the outer half of a knob resting there could not be grabbed.
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.0001f, -1f)]
    public void ASliderKnobAtEitherEndCanBeGrabbedByItsOuterHalf(float value, float side)
    {
        using var game = new ScreensWorld();
        var slider = game.Screens.Controls.Music;
        game.Tap(game.Screens.Controls.MenuSettings);
        slider.Value = value;
        game.Step();
        var knob = new Vec3[4];
        slider.HandleRect!.GetWorldCorners(knob);
        // Corners 0 and 2 lie diagonally opposite, so their average is the knob's centre.
        var centre = new Vec2((knob[0].X + knob[2].X) / 2f, (knob[0].Y + knob[2].Y) / 2f);
        // The edge lies half a width from the centre, so 0.4 of the width is well inside the outer
        // half. For a knob 40 wide that is 16 out of 20, to the right for side 1 and to the left
        // for side -1.
        var at = centre + new Vec2(side * (knob[2].X - knob[0].X) * 0.4f, 0f);
        var hit = game.World.Ui.Raycast(at)?.Transform;
        // The ray may hit a child graphic such as the knob, so the search climbs to the object
        // that owns the Slider. A miss leaves null, which fails the comparison below.
        while (hit is not null && hit.SceneObject.GetComponent<Slider>() is null)
        {
            hit = hit.Parent;
        }

        Assert.Same(slider.Transform, hit);
        var track = new Vec3[4];
        ((RectTransform)slider.Transform).GetWorldCorners(track);
        // Takes the track's middle across but keeps the knob's height, so the drag is purely
        // horizontal.
        var middle = new Vec2((track[0].X + track[2].X) / 2f, centre.Y);
        game.World.Input.Press(7, at);
        game.Step();
        // Moves in ten equal steps with a frame after each, so the slider sees a drag and not a
        // single jump.
        for (var i = 1; i <= 10; i++)
        {
            game.World.Input.Move(7, Vec2.Lerp(at, middle, i / 10f));
            game.Step();
        }

        game.World.Input.Release(7, middle);
        game.Step();
        Assert.Equal(0.5f, slider.Value, 0.02f);
    }

    // The fill's left cap is a half circle of the track's height, whatever the value.
    [Theory]
    [InlineData(0.0001f)]
    [InlineData(0.05f)]
    [InlineData(1f)]
    public void TheSliderFillKeepsARoundLeftCap(float value)
    {
        using var game = new ScreensWorld();
        var slider = game.Screens.Controls.Music;
        game.Tap(game.Screens.Controls.MenuSettings);
        slider.Value = value;
        game.Step();
        var fill = slider.FillRect!.SceneObject.GetComponent<Image>()!;
        var slices = new Tidecharm.Engine.UI.ImageSlice[9];

        var count = fill.GetSlices(slices);

        // The first slice is the left cap's corner. With half the fill's height as its radius it
        // must be square: a fill 20 high needs a corner of 10 by 10, even at 0.0001 where the fill
        // has almost no length.
        var corner = slices[0].Destination;
        Assert.True(count > 1, "the fill is not sliced");
        Assert.Equal(fill.RectTransform.Rect.height / 2f, corner.height, 0.5f);
        Assert.Equal(corner.height, corner.width, 0.5f);
    }

    [Fact]
    public void QuitAsksTheHostToClose()
    {
        using var game = new ScreensWorld();
        var asked = 0;
        // Quitting is only raised as an event, so the test can count the requests without anything
        // closing; one tap must ask once.
        game.Screens.Navigator.QuitRequested += () => asked++;

        game.Tap(game.Screens.Controls.Quit);

        Assert.Equal(1, asked);
    }

    [Fact]
    public void PlayWinContinueLoseRetryAndMenuThroughTheButtons()
    {
        // Capturing starts before the world is built, so errors logged while the scene loads are
        // also in the entries checked at the end.
        using var log = Log.Capture();
        // Autoplay supplies the bot that wins the first level and is switched off before the
        // second.
        using var game = new ScreensWorld(autoplay: true);
        var controls = game.Screens.Controls;
        var screens = game.Screens.Displays;
        var levels = game.Scene.LevelManager;

        game.Tap(controls.Play);
        Assert.True(GameManager.IsPlaying);
        AssertOpen(screens.MainMenu, false);
        AssertOpen(screens.Hud, true);

        // The bot plays the first level to its end.
        Assert.True(game.StepUntil(() => screens.Win.IsOpen || screens.Lose.IsOpen, 120f), "the first level never ended");
        // The wait above accepts either ending, so a loss is reported here straight away and not
        // as a timeout.
        AssertOpen(screens.Win, true);
        game.Step(30);
        Assert.Equal("Level: 1", Label(screens.Win, "Level"));
        Assert.EndsWith("%", Label(screens.Win, "Accuracy"));
        // Indices start at 0 while labels start at 1. Winning level 1, index 0, has already moved
        // the current index on to 1, before Continue is tapped.
        Assert.Equal(1, levels.CurrentLevelIndex);

        game.Tap(controls.Continue);
        Assert.True(GameManager.IsPlaying);
        AssertOpen(screens.Win, false);
        Assert.Equal(1, levels.LastPlayedLevelIndex);
        Assert.Equal("Level: 2", Label(screens.Hud, "Level"));

        // Without the bot the fish reach the pearl.
        game.Scene.Bot!.SceneObject.SetActive(false);
        Assert.True(game.StepUntil(() => screens.Lose.IsOpen, 120f), "the second level was never lost");
        Assert.Equal("Level: 2", Label(screens.Lose, "Level"));

        game.Tap(controls.LoseRetry);
        Assert.True(GameManager.IsPlaying);
        AssertOpen(screens.Lose, false);
        // A loss does not advance the campaign: Retry plays index 1 again, and the menu later
        // offers level 2 as the next one.
        Assert.Equal(1, levels.LastPlayedLevelIndex);
        Assert.Equal(3, game.Screens.Health.displayVariable!.Value);
        Assert.All(game.Screens.Health.healthDisplayObjects, h => Assert.Equal(UIDisplay.DisplayState.Open, h.CurrentDisplayState));

        game.Tap(controls.Pause);
        game.Tap(controls.PauseMenu);
        Assert.False(GameManager.IsPlaying);
        AssertOpen(screens.MainMenu, true);
        AssertOpen(screens.Hud, false);
        AssertOpen(screens.Pause, false);
        // Leaving for the menu from the pause screen must also lift the pause, or the menu would
        // be left with time stopped.
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal("Next up: level 2", Label(screens.MainMenu, "Next Level"));

        // A fresh data folder has no save yet, which the save service reports as an error in its own words.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error && !e.Message.StartsWith("Failed to read file", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the text of the first label with the given name under the screen, counting inactive
    /// ones, so a hidden label can be read too. A missing name throws, which keeps a renamed label
    /// from passing as a text mismatch.
    /// </summary>
    private static string Label(UIDisplay screen, string name)
    {
        foreach (var label in screen.GetComponentsInChildren<Tidecharm.Engine.UI.TextLabel>(includeInactive: true))
        {
            if (label.Name == name)
            {
                return label.Text;
            }
        }

        throw new InvalidOperationException($"'{screen.Name}' has no label '{name}'");
    }
}
