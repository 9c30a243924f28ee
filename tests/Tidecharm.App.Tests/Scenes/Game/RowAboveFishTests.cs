/*
 * Spawns one fish in a level that sends none of its own, lets it swim sideways, then turns its
 * picture upwards and checks that the row of shapes moves to the new top of the picture. The
 * offset is read before and after the turn, and the second reading is compared with a value worked
 * out from the picture and the row.
 */
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Dressing;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Recognition;

namespace Tidecharm.App.Tests.Scenes.Game;

public sealed class RowAboveFishTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void TheRowFollowsThePictureWhenAFishThatSwamStraightTurnsUp()
    {
        using var services = EngineServices.ForTests();
        services.Preferences.SetInt(TutorialManager.PlayerPrefKey, 1);
        using var world = new World { Services = services };
        // Its only wave is empty and has a huge delay, so the fish spawned by hand stays alone.
        var waiting = new Level
        {
            Name = "Waiting",
            waves = [new Level.SpawnWave { waveSpawnType = Level.WaveSpawnType.AfterSpawn, delay = 1e9f, spawns = [] }],
        };
        var parts = GameScene.Build(world, new GameSceneSettings { Seed = 7, Levels = [waiting], PauseAfterLevel = 0f });
        Step(world, 45);
        ShapeDetection.Initialize();
        var circle = ShapeDetection.Templates.First(t => t.Name == "circle");
        var kind = Resources.LoadAll<FishKind>("Fish").First();
        var fish = parts.Spawner.SpawnFish(kind, [new ShapeSequence([circle])], 100_000f, SpawnDirection.Left);
        var visual = fish.GetComponent<FishViewLink>()!.visual!;
        var display = world.FindObjectsOfType<ShapeInteractionSequenceDisplay>().Single(d => d.interactor == fish);
        Step(world, 60);
        var across = display.positionOffset.Y;

        visual.SetSwimDirection(new Vec2(0f, 1f));
        Step(world, 120);

        var row = (RectTransform)display.Transform;
        // The offset reaches the row's middle, hence half its scaled height: a row 2 high at scale
        // 0.5 adds 0.5 to the top extent and the gap.
        var expected = visual.TopExtent + (0.5f * row.SizeDelta.Y * MathF.Abs(row.LocalScale.Y)) + RowAboveFish.Gap;
        Assert.Equal(expected, display.positionOffset.Y, 4);
        // Guards against a turn that leaves the top where it was, which would let a row that never
        // moved pass.
        Assert.True(MathF.Abs(display.positionOffset.Y - across) > 0.05f, $"the row stayed at {display.positionOffset.Y} (was {across})");
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
