using MobileGameSystems;
using Tidecharm.App.Autoplay;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Powerups;
using Tidecharm.Game.Gameplay.Tutorial;

namespace Tidecharm.App.Tests.Autoplay;

/// <summary>
/// Which pick-up the bot spends a stroke on, in the composed scene during level 1: lightning and slow time while a
/// fish on screen asks for a shape, heal only while damaged, none when a fish is about to arrive. Choosing allocates
/// nothing, as it runs every frame the bot thinks.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class AutoplayBotPowerupTests
{
    private const float StepSeconds = 1f / 60f;

    [Fact]
    public void TheBotPicksAUsefulPickUpUnlessAFishIsCloseWithoutAllocating()
    {
        using var scene = Scene.Start();
        var parts = scene.Parts;
        var camera = parts.Camera;
        var bot = parts.Bot!;
        var fish = AutoplayBot.MostUrgent(camera);
        Assert.NotNull(fish);

        parts.Powerups.TrySpawnPowerup(5);
        parts.Powerups.TrySpawnPowerup(10);
        scene.Step(2f);
        fish = AutoplayBot.MostUrgent(camera);
        Assert.NotNull(fish);
        var chosen = bot.UsefulPowerup(camera, fish);
        Assert.NotNull(chosen);
        Assert.False(chosen.TryGetComponent<HealPowerup>(out _), "the player is at full health");

        bot.UsefulPowerup(camera, fish);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            bot.UsefulPowerup(camera, AutoplayBot.MostUrgent(camera));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A fish this close comes first: a stroke for anything else would let it through.
        var travel = fish.travelDuration;
        fish.travelDuration = bot.Settings.PowerupSafetySeconds * 0.5f;
        Assert.Null(bot.UsefulPowerup(camera, fish));
        fish.travelDuration = travel;

        // With both random kinds on screen only the heal can come, and only once the player is hurt.
        parts.GameManager.DamagePlayer(1);
        parts.Powerups.TrySpawnPowerup(15);
        scene.Step(2f);
        var heal = parts.Powerups.SpawnedPowerups[^1];
        Assert.NotNull(heal);
        foreach (var other in parts.Powerups.SpawnedPowerups)
        {
            if (!ReferenceEquals(other, heal))
            {
                other!.SceneObject.Destroy();
            }
        }

        scene.Step(StepSeconds);
        Assert.Same(heal, bot.UsefulPowerup(camera, AutoplayBot.MostUrgent(camera)));
    }

    // Level 1 with the tutorial done and a bot that never draws, stepped until its first fish is in view.
    private sealed class Scene : IDisposable
    {
        private readonly EngineServices services;
        private readonly World world;

        private Scene(EngineServices services, World world, GameSceneParts parts)
        {
            this.services = services;
            this.world = world;
            Parts = parts;
        }

        public GameSceneParts Parts { get; }

        public static Scene Start()
        {
            var services = EngineServices.ForTests();
            services.Preferences.SetInt(TutorialManager.PlayerPrefKey, 1);
            var world = new World { Services = services };
            GameSceneParts? parts = null;
            world.LoadScene(w => parts = GameScene.Build(w, new GameSceneSettings { Autoplay = true, Bot = BotSettings.Idle, Seed = 2, Pictures = false }));
            var scene = new Scene(services, world, parts!);
            for (var frame = 0; frame < 60 * 30 && AutoplayBot.MostUrgent(parts!.Camera) is null; frame++)
            {
                world.Step(StepSeconds);
            }

            Assert.True(GameManager.IsPlaying);
            return scene;
        }

        public void Step(float seconds)
        {
            for (var t = 0f; t < seconds; t += StepSeconds)
            {
                world.Step(StepSeconds);
            }
        }

        public void Dispose()
        {
            world.Dispose();
            services.Dispose();
        }
    }
}
