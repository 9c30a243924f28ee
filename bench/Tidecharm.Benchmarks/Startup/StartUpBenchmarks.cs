using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillfen.Audio;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Audio;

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

    [GlobalSetup]
    public void SetUp() => services = EngineServices.ForTests();

    [GlobalCleanup]
    public void CleanUp() => services?.Dispose();

    [Benchmark]
    public int BuildSceneToFirstFrame()
    {
        using var clips = SoundClips.Use(new ClipLibrary(GameSoundRecipes.All));
        using var world = new World { Services = services! };
        world.Screen.SetSize(540, 960);
        world.LoadScene(GameScene.With(new GameSceneSettings { Menus = true, Seed = 5 }));
        world.Step(1f / 60f);
        return world.Screen.Width;
    }
}
