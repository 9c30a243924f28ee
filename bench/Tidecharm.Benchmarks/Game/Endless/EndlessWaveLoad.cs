using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Tutorial;

namespace Tidecharm.Benchmarks.Game.Endless;

/// <summary>
/// The game scene as a headless run builds it, playing an endless run from wave 100 with hearts that never run out.
/// With the bot, the run goes on wave after wave; without, game time is slowed to a crawl once wave 100 is in, so its
/// fish swim on screen for as long as a benchmark needs.
/// </summary>
public sealed class EndlessWaveLoad : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int StartWave = 100;

    private const string CrawlRequest = "benchmark crawl";

    private readonly EngineServices services;

    public EndlessWaveLoad(bool bot)
    {
        services = EngineServices.ForTests();
        services.Preferences.SetInt(TutorialManager.PlayerPrefKey, 1);
        services.Log = new CountingLogSink();
        World = new World { Services = services };
        Parts = GameScene.Build(World, new GameSceneSettings
        {
            Autoplay = bot,
            Seed = 7,
            Mode = GameMode.Endless,
            StartWave = StartWave,
            MaxHealth = 1_000_000,
            Pictures = false,
        });

        // The run starts half a second in and the wave's delay follows; then its fish swim in from the edges.
        for (var i = 0; i < 600 && Spawner.CurrentFishCount == 0; i++)
        {
            Step();
        }

        if (Spawner.CurrentFishCount == 0 || Parts.Endless?.Run.Wave != StartWave)
        {
            throw new InvalidOperationException("Wave 100 of the endless run did not come.");
        }

        if (!bot)
        {
            Step(30);
            World.Time.SetScaleRequest(CrawlRequest, 0.001f);
        }

        Step(60);
    }

    public World World { get; }

    public GameSceneParts Parts { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public void Dispose()
    {
        World.Dispose();
        services.Dispose();
    }
}
