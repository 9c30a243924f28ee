/*
 * Checks the sounds and motion that answer the player's actions: combo pitch steps, the miss sound
 * and the cracking heart. The scene tests go through StartedRun, which sets the preferences,
 * builds the world, swaps in a recording audio backend and skips the opening card, in that order.
 * Strokes are then drawn as real finger input, and the results are read from the recorded sounds
 * or the heart's transforms.
 */
using Quillfen.Audio;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Audio;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay.Hud;
using Tidecharm.Recognition;

namespace Tidecharm.App.Tests.Screens;

[Collection(SceneCollection.Name)]
public sealed class PlayFeedbackScreenTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(6, 5, 5)]
    [InlineData(8, 7, 5)]
    [InlineData(30, 7, 5)]
    public void ThePlopAndTheChimeClimbWithTheComboAndHoldAtTheirTop(int combo, int plop, int chime)
    {
        // The step is the combo less one, never below 0, and held at 7 for the plop and 5 for the
        // chime: a combo of 6 gives 5 and 5, a combo of 8 gives 7 and 5.
        Assert.Equal(plop, GameSoundCues.PlopStep(combo));
        Assert.Equal(chime, GameSoundCues.ChimeStep(combo));
    }

    [Theory]
    [InlineData("miss", true)]
    [InlineData("match", false)]
    public void AStrokeThatMatchesNothingSoundsTheMiss(string stroke, bool missHeard)
    {
        using var clips = SoundClips.Use(new ClipLibrary(GameSoundRecipes.All));
        using var services = EngineServices.ForTests();
        using var game = StartedRun(services, out var backend);
        var circle = Template("circle");
        var asker = new SceneObject("Asker").AddComponent<ShapeInteractor>();
        // The stroke drawn is a circle in both cases; what changes is the shape asked for, so
        // asking for a square turns it into a miss.
        asker.Sequence = [stroke == "match" ? circle : Template("square")];
        var matched = false;
        asker.onMatchShape.AddListener(() => matched = true);
        // Drops the sounds made while the run started, so what is found later comes from the
        // stroke.
        backend.Clear();

        DrawCircle(game);

        Assert.Equal(missHeard, backend.Sounds.Any(s => s.Clip.Name == GameSoundRecipes.Miss));
        Assert.Equal(!missHeard, matched);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALostHeartCracksAndItsHalvesFallApartUnlessMotionIsReduced(bool reducedMotion)
    {
        using var services = EngineServices.ForTests();
        using var game = StartedRun(services, out _, reducedMotion);
        var crack = game.Screens.Health.GetComponent<HeartCrack>()!;
        // Hearts are lost from the last one, so the first point of damage cracks index 2 of three.
        var heart = game.Screens.Health.healthDisplayObjects[2].Transform.Parent!;
        var left = heart.GetChild(1).GetComponent<Image>()!;

        game.Scene.GameManager.DamagePlayer(1);
        game.Step(1);
        Assert.True(crack.IsCracking(2));
        Assert.False(crack.IsCracking(1));
        Assert.True(left.SceneObject.ActiveSelf);

        game.Step(24);
        var fallen = ((RectTransform)left.Transform).AnchoredPosition;
        // The halves part sideways in both modes; reduced motion removes just the fall, so there Y
        // must stay at exactly 0.
        Assert.True(fallen.X < 0f, $"the left half at {fallen}");
        if (reducedMotion)
        {
            Assert.Equal(0f, fallen.Y);
        }
        else
        {
            Assert.True(fallen.Y < 0f, $"the left half at {fallen}");
        }

        game.Step(60);
        Assert.False(crack.IsCracking(2));
        Assert.False(left.SceneObject.ActiveSelf);
    }

    private static ScreensWorld StartedRun(EngineServices services, out CapturingAudioBackend backend, bool reducedMotion = false)
    {
        services.Preferences.SetInt(Game.Gameplay.Tutorial.TutorialManager.PlayerPrefKey, 1);
        // Written before the world is built, so the scene already finds the setting when it
        // starts.
        services.Preferences.SetInt(AccessibilityOptions.ReducedMotionKey, reducedMotion ? 1 : 0);
        var game = new ScreensWorld(sharedServices: services);
        backend = new CapturingAudioBackend();
        game.World.Audio.Backend = backend;
        game.Tap(game.Screens.Controls.Play);

        // Strokes count once the level's opening card has gone.
        game.Scene.LevelManager.SkipOpening();
        game.Step(30);
        return game;
    }

    // A circle drawn with a finger round the middle of the screen, below the bar at the top.
    private static void DrawCircle(ScreensWorld game)
    {
        const int Finger = 5;
        var input = game.World.Input;
        var centre = new Vec2(540f, 800f);
        input.Press(Finger, centre + new Vec2(0f, 300f));
        game.Step();
        // Begins at a quarter turn, the top of the circle where the finger was pressed, and goes
        // round in 48 steps of 7.5 degrees. Counting i up to and including 48 brings the finger
        // back to its start and closes the shape.
        for (var i = 0; i <= 48; i++)
        {
            var angle = (MathF.PI / 2f) + (i * MathF.Tau / 48f);
            input.Move(Finger, centre + (300f * new Vec2(MathF.Cos(angle), MathF.Sin(angle))));
            game.Step();
        }

        input.Release(Finger, centre + new Vec2(0f, 300f));
        game.Step(2);
    }

    private static ShapeTemplate Template(string name)
    {
        // The templates are filled by Initialize, so it has to run before the lookup.
        ShapeDetection.Initialize();
        return ShapeDetection.Templates.First(t => t.Name == name);
    }
}
