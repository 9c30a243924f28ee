using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using MobileGameSystems;
using Quillfen.Audio;
using Quillfen.Utilities;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace Tidecharm.Benchmarks.Startup;

/// <summary>
/// Start-up without a window: the game scene with its menus built into a fresh world at 540×960, then its first
/// frame stepped, with a clip library that has synthesised nothing yet (as in a new process).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class StartUpBenchmarks
{
    private EngineServices? services;
    private IDisposable? preferences;

    [GlobalSetup]
    public void SetUp()
    {
        services = EngineServices.ForTests();
        DataSaveLoad.Configure(services.Files, services.Device);
        preferences = PreferencesContext.Use(services.Preferences);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        preferences?.Dispose();
        services?.Dispose();
        DataSaveLoad.Reset();
    }

    [Benchmark]
    public int BuildSceneToFirstFrame()
    {
        using var clips = SoundClips.Use(ClipLibrary.FromGameSounds());
        using var world = new World { Services = services! };
        world.Screen.SetSize(540, 960);
        world.LoadScene(GameScene.With(new GameSceneSettings { Menus = true, Seed = 5 }));
        world.Step(1f / 60f);
        return world.Screen.Width;
    }
}
