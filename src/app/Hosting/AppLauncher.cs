using MobileGameSystems;
using MobileGameSystems.LiveOps;
using Quillfen.Audio;
using Tidecharm.App.CommandLine;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Screens;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Audio;
using Tidecharm.Platform.Hosting;
using Tidecharm.Platform.Services;

namespace Tidecharm.App.Hosting;

/// <summary>
/// Sets up the data folder, the log and the services (on a worker, while the window starts), then runs what the command
/// line asked for in one world that holds those services until the preferences are saved.
/// </summary>
public static class AppLauncher
{
    public static int Run(AppOptions options)
    {
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariables());
        }
        catch (DataFolderException exception)
        {
            Console.Error.WriteLine($"Tidecharm: {exception.Message}");
            return 1;
        }

        // Only the copy of the game that holds the folder writes there; another copy, or a folder that cannot be
        // written, still plays, with its log on standard error and one notice that progress is not saved.
        using var folderLock = DataFolderLock.Acquire(dataFolder);
        using var fileLog = folderLock.IsHeld ? OpenLogFile(dataFolder) : null;
        var errors = new CountingLogSink();
        ILogSink log = fileLog is null
            ? new CompositeLogSink(new StandardErrorLogSink(), errors)
            : new CompositeLogSink(ConsoleFor(options), fileLog, errors);

        // The services are built on a worker while the window starts; the first scene waits for them.
        var services = ServicesBuild.Start(
            () => OpenServices(dataFolder, options.Dev, log, TimeServer(), folderLock.Problem),
            dataFolder,
            options.Dev,
            log);
        try
        {
            return RunInWorld(options, services, log, errors);
        }
        finally
        {
            services.GetAwaiter().GetResult().Dispose();
        }
    }

    /// <summary>
    /// What the terminal shows: a player's window run prints only warnings and errors (every stroke's lines go to the
    /// log file), a development build everything; headless runs are tools and report their progress there too.
    /// </summary>
    public static ConsoleLogSink ConsoleFor(AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var everything = options.Dev || options.Mode != AppOptions.RunMode.Window;
        return new ConsoleLogSink { MinimumLevel = everything ? LogLevel.Info : LogLevel.Warning };
    }

    private static int RunInWorld(AppOptions options, Task<EngineServices> services, ILogSink log, CountingLogSink errors)
    {
        using var world = new World();
        world.AwaitServices(services, log);

        // The sound assets name their clips in the game's recipes.
        SoundClips.Library = new ClipLibrary(GameSoundRecipes.All);
        try
        {
            return options.Mode switch
            {
                AppOptions.RunMode.Headless => RunHeadless(world, options, errors),
                _ => new WindowRunner(AfterServices(SceneFor(options)), options.Mute, options.Dev).Run(world, WindowOptionsFor(options)),
            };
        }
        finally
        {
            world.Services.Preferences.Save();
        }
    }

    // On the worker: the services, then what the data folder's state asks for before any scene.
    private static EngineServices OpenServices(string dataFolder, bool dev, ILogSink log, string timeServer, string? readOnlyReason)
    {
        var services = DesktopServices.Create(dataFolder, dev, log, timeServer, readOnlyReason);
        if (services.SaveProblems.Notice is { } notice)
        {
            Log.Error(notice);
        }
        else
        {
            RemoveInterruptedSaves(dataFolder);
        }

        return services;
    }

    // The first scene is where the services are first needed: its first read of them waits for the worker.
    private static Action<World> AfterServices(Action<World> scene) => world =>
    {
        LeaderboardManager.SignInSilently();
        UiScaleSetting.Apply(world);
        scene(world);
    };

    private static FileLogSink? OpenLogFile(string dataFolder)
    {
        try
        {
            return new FileLogSink(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tidecharm: cannot write the log file in {dataFolder} ({e.Message}); the log goes to standard error.");
            return null;
        }
    }

    // The content setting, unless the environment points elsewhere (tests run a local server). Read on the worker
    // through a library of its own, so that it never waits for the main thread's loads, nor they for it.
    private static string TimeServer()
    {
        var content = new ResourceLibrary(Resources.DefaultRoot);
        var settings = content.Load<NetworkTimeSettings>("Settings/NetworkTime") ?? new NetworkTimeSettings();
        return settings.Resolve(Environment.GetEnvironmentVariable(NetworkTimeSettings.EnvironmentVariable));
    }

    // A save or preferences write killed half-way leaves its temporary file; nothing will ever finish it.
    private static void RemoveInterruptedSaves(string dataFolder)
    {
        var removed = AtomicFile.RemoveTemporaryFiles(dataFolder);
        if (removed > 0)
        {
            Log.Info($"(Tidecharm): removed {removed} temporary files of interrupted saves from {dataFolder}");
        }
    }

    private static int RunHeadless(World world, AppOptions options, CountingLogSink errors)
    {
        var seed = options.Seed ?? Environment.TickCount;
        using var report = new HeadlessReport(errors) { Seed = seed, Mode = options.PlayMode.ToString().ToLowerInvariant() };

        // An endless run is over when its hearts are; the report is of that one run.
        var endless = options.PlayMode != GameMode.Campaign;
        var runner = new HeadlessRunner(AfterServices(SceneFor(options with { Seed = seed }))) { StopWhen = endless ? () => report.EndlessRuns.Count > 0 : null };
        var status = runner.Run(world, options.Seconds ?? 0, report);
        if (status != 0 || options.ReportPath is null)
        {
            return status;
        }

        return report.Write(options.ReportPath) ? 0 : 1;
    }

    private static Action<World> SceneFor(AppOptions options)
    {
        var game = new GameSceneSettings
        {
            Autoplay = options.Autoplay,
            Seed = options.Seed,
            Menus = options.Mode == AppOptions.RunMode.Window && !options.Autoplay,
            DebugGenerateQuests = options.Dev,
            Pictures = options.Mode != AppOptions.RunMode.Headless,
            Date = options.WindowDate,
            Mode = options.PlayMode,
            StartWave = options.StartWave,
        };

        // A player moves between the menu and practice; the bot and headless runs stay in the game.
        var routes = new SceneRoutes(game);
        return options.Scene switch
        {
            AppOptions.SceneKind.UiTest => UiTestScene.Build,
            AppOptions.SceneKind.Practice => routes.Practice,
            AppOptions.SceneKind.Gallery => Scenes.Gallery.GalleryScene.Build,
            AppOptions.SceneKind.Demo => DemoScene.Build,
            AppOptions.SceneKind.ScreenPreview => Screens.ScreenPreview.For(options.PreviewScreen ?? "menu", options.WindowDate),
            _ when game.Menus => routes.Menu,
            _ => GameScene.With(game),
        };
    }

    private static WindowOptions WindowOptionsFor(AppOptions options) => new()
    {
        Width = options.WindowWidth,
        Height = options.WindowHeight,
        FullScreen = options.Fullscreen,
        ScreenshotPath = options.ScreenshotPath,
        QuitAfterSeconds = options.QuitAfterSeconds,
        FrameCap = options.FrameCap,
    };
}
