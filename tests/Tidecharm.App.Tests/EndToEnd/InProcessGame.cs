using Tidecharm.App.Hosting;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay.Tutorial;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>
/// Plays the game scene headless inside the test process, with fresh services and a save folder of its own. Unless
/// asked for, the tutorial is marked complete beforehand, so the run starts with the campaign.
/// </summary>
internal static class InProcessGame
{
    public static Result Play(GameSceneSettings settings, double seconds, bool collectAtLevelStart = false, bool withTutorial = false)
    {
        using var services = EngineServices.ForTests();
        if (!withTutorial)
        {
            services.Preferences.SetInt(TutorialManager.PlayerPrefKey, 1);
        }

        // Counted, not kept: a capture holding every line of half an hour would itself look like a leak.
        var errors = new CountingLogSink();
        services.Log = errors;
        using var report = new HeadlessReport(errors) { Seed = settings.Seed, CollectAtLevelStart = collectAtLevelStart };
        using var world = new World { Services = services };
        var status = new HeadlessRunner(GameScene.With(settings)).Run(world, seconds, report);
        Assert.Equal(0, status);
        return new Result(report, errors.ErrorLines);
    }

    public sealed record Result(HeadlessReport Report, int ErrorLines);
}
