using MobileGameSystems;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Tutorial;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>
/// The composed game scene as a first-time player meets it, with the bot drawing: the tutorial plays before the
/// campaign, each instruction stands on the play canvas with the game time frozen, the combo label counts the
/// streak, and once the tutorial is done the mark is stored and level 1 starts.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class FirstTimePlayerTests
{
    private const float StepSeconds = 1f / 60f;

    [Fact]
    public void TheTutorialWithItsFrozenInstructionsComesFirstThenLevelOne()
    {
        using var services = EngineServices.ForTests();
        using var log = Log.Capture();
        var levelsLoaded = new List<int>();
        LevelEvent onLoad = data => levelsLoaded.Add(data.levelIndex);
        LevelManager.OnLevelLoad += onLoad;
        try
        {
            using var world = new World { Services = services };
            GameSceneParts? parts = null;
            world.LoadScene(w => parts = GameScene.Build(w, new GameSceneSettings { Autoplay = true, Seed = 5, Pictures = false }));
            var tutorial = parts!.Tutorial;
            var instructionsSeen = new HashSet<SceneObject>();
            var highestCombo = 0;
            var comboText = string.Empty;
            var wellDoneFrames = 0;
            for (var frame = 0; frame * StepSeconds < 90f && !tutorial.IsCompleted; frame++)
            {
                world.Step(StepSeconds);
                if (tutorial.CurrentInstructions is { } shown)
                {
                    Assert.Equal(0f, world.Time.TimeScale);
                    Assert.Same(tutorial.uiParent, shown.Transform.Parent);
                    instructionsSeen.Add(shown);
                }

                if (tutorial.FinishedCardShown is not null)
                {
                    Assert.Equal(0, Spawner.CurrentFishCount);
                    wellDoneFrames++;
                }

                // The hand-over starts level 1 in the very step that completes the tutorial.
                if (!tutorial.IsCompleted)
                {
                    Assert.Empty(levelsLoaded);
                }

                if (parts.Combo.Manager.CurrentCombo > highestCombo)
                {
                    highestCombo = parts.Combo.Manager.CurrentCombo;
                    comboText = parts.Combo.Display.displayText!.Text;
                }
            }

            Assert.True(tutorial.IsCompleted, "the bot did not get through the tutorial in 90 s");

            // "Well done" stands a breath, with no fish about, before level 1 begins.
            Assert.InRange(wellDoneFrames * StepSeconds, 1.9f, 2.1f);
            Assert.Null(tutorial.FinishedCardShown);
            Assert.Equal(tutorial.instructions.Count(i => i is not null), instructionsSeen.Count);
            Assert.Equal("x" + highestCombo, comboText);
            Assert.Equal(1, services.Preferences.GetInt(TutorialManager.PlayerPrefKey));
            Assert.Equal([0], levelsLoaded);
            Assert.True(GameManager.IsPlaying);
            Assert.True(parts.LevelManager.Enabled);
            Assert.Empty(log.Messages(LogLevel.Error));
        }
        finally
        {
            LevelManager.OnLevelLoad -= onLoad;
        }
    }
}
