using MobileGameSystems;
using Tidecharm.App.Hosting;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Diagnostics;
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
        DataSaveLoad.Configure(services.Files, services.Device);
        if (!withTutorial)
        {
            services.Preferences.SetInt(TutorialManager.PlayerPrefKey, 1);
        }

        // Counted, not kept: a capture holding every line of half an hour would itself look like a leak.
        var errors = new CountingLogSink();
        var previous = Log.Sink;
        Log.Sink = errors;
        using var report = new HeadlessReport(errors) { Seed = settings.Seed, CollectAtLevelStart = collectAtLevelStart };
        try
        {
            var status = new HeadlessRunner(GameScene.With(settings), services).Run(seconds, report);
            Assert.Equal(0, status);
            return new Result(report, errors.ErrorLines);
        }
        finally
        {
            Log.Sink = previous;
            DataSaveLoad.Reset();
        }
    }

    public sealed record Result(HeadlessReport Report, int ErrorLines);
}
