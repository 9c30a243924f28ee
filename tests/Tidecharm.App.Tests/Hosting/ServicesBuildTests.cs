/*
 * Checks how a world gets its services from a task that may fail, log or not finish yet.
 * ServicesBuild.Start runs the given builder and returns the task, and World.AwaitServices hands
 * that task to a world, which takes the services from it. The tests cover a builder that throws,
 * one that meets a broken preferences file, and a splash scene run while the task is still open.
 */
using MobileGameSystems.Menus;
using Tidecharm.App.Hosting;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Screens;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.App.Tests.Screens;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay;
using Tidecharm.Platform.Services;
using Tidecharm.Testing;

namespace Tidecharm.App.Tests.Hosting;

/// <summary>A launch's services built on a worker while the window starts, as the launcher does.</summary>
[Collection(SceneCollection.Name)]
public sealed class ServicesBuildTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Real time, unlike Frame, which is simulated; it keeps a blocked task from hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void ABuildThatFailsIsLoggedAndTheGamePlaysOnWithoutWritingToTheFolder()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        var building = ServicesBuild.Start(() => throw new IOException("the disk said no"), folder.Path, developmentFlag: false, log);
        using var world = new World();
        world.AwaitServices(building, log);
        world.Screen.SetSize(1080, 1920);

        // Written before the scene is built, so the menus find the terms accepted and Play can be
        // tapped below.
        world.Services.Preferences.SetString(TOSMenu.AcceptedKey, "1/1/2100");
        world.LoadScene(w => GameScene.Build(w, new GameSceneSettings { Menus = true, Seed = 11 }));
        Step(world, 60);
        var error = Assert.Single(log.Messages(LogLevel.Error), line => line.Contains("could not set up the services", StringComparison.Ordinal));
        Assert.Contains("the disk said no", error, StringComparison.Ordinal);
        var notice = world.FindObjectOfType<SaveNotice>()!;
        Assert.Equal(1f, notice.Shown);
        Assert.Equal("Progress can't be saved: setting up the data folder failed (the disk said no).", notice.label!.Text);

        var screens = world.FindObjectOfType<ScreenNavigator>()?.Screens ?? throw new InvalidOperationException("The scene has no screens.");
        Taps.Tap(world, screens.Controls.Play);
        Assert.True(GameManager.IsPlaying);
        Step(world, 60 * 3);
        // Preferences still take values in memory, as the accepted key shows, but saving reports
        // false and the folder must stay empty even after play.
        Assert.False(world.Services.Preferences.Save());
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public async Task WhatTheBuildLogsOnTheWorkerReachesTheLaunchsLog()
    {
        using var folder = new TempFolder();
        // The broken file has to be there before the build starts, because the worker reads it.
        folder.Write(JsonFilePreferences.FileName, "{ not json");
        var log = new LogCapture();
        var building = ServicesBuild.Start(() => DesktopServices.Create(folder.Path, developmentFlag: false, log), folder.Path, developmentFlag: false, log);

        var services = await building.WaitAsync(Patience);
        Assert.Contains(log.Messages(LogLevel.Error), line => line.Contains(JsonFilePreferences.FileName, StringComparison.Ordinal));
        // A broken preferences file is milder than a failed build: the error is logged, yet the
        // file-backed preferences stay in use and no notice is raised.
        Assert.IsType<JsonFilePreferences>(services.Preferences);
        Assert.Null(services.SaveProblems.Notice);
    }

    [Fact]
    public async Task TheSplashShowsWithoutReadingTheServices()
    {
        using var services = EngineServices.ForTests();
        var never = new TaskCompletionSource<EngineServices>();
        // Runs on another thread so that a splash that blocks on the services shows up as a
        // timeout here.
        var splash = Task.Run(() =>
        {
            using var world = new World();
            world.AwaitServices(never.Task, new LogCapture());
            world.LoadScene(SplashScene.Build);
            Step(world, 3);
            return world.FindObjectOfType<TextRenderer>()?.Text;
        });
        try
        {
            // WhenAny hands back whichever task ended first, so the comparison is false when the
            // delay wins.
            Assert.True(await Task.WhenAny(splash, Task.Delay(Patience)) == splash, "the splash waited for the services");
            Assert.Equal(SplashScene.Title, await splash);
        }
        finally
        {
            // Lets a splash that did wait finish before the services go.
            never.TrySetResult(services);
            // WhenAny does not rethrow a failure of the splash, so the cleanup cannot hide the
            // assertion that failed above.
            await Task.WhenAny(splash, Task.Delay(Patience));
        }
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
