using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillfen.Audio;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Audio;
using Tidecharm.Platform.Services;
using Tidecharm.Testing;

namespace Tidecharm.Benchmarks.Startup;

/// <summary>
/// Start-up to the first frame, as <see cref="StartUpBenchmarks"/>, with each kind of time server behind the network
/// time: none (the device clock), a local SNTP server, one that never answers, and a name that does not resolve. The
/// first exchange runs on a worker, so the figures should not differ.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 12)]
public class NetworkTimeStartUpBenchmarks
{
    private EngineServices? services;
    private LocalSntpServer? server;

    [Params("device clock", "local server", "silent server", "no such host")]
    public string TimeServer { get; set; } = "device clock";

    [GlobalSetup]
    public void SetUp()
    {
        services = EngineServices.ForTests();
        switch (TimeServer)
        {
            case "local server":
                server = new LocalSntpServer(LocalSntpServer.Mode.Time);
                services.NetworkTime = DesktopNetworkTime.Create(server.Endpoint);
                break;
            case "silent server":
                server = new LocalSntpServer(LocalSntpServer.Mode.Silent);
                services.NetworkTime = DesktopNetworkTime.Create(server.Endpoint);
                break;
            case "no such host":
                services.NetworkTime = DesktopNetworkTime.Create("no-such-host.invalid");
                break;
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        server?.Dispose();
        services?.Dispose();
    }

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
