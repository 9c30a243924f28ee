/*
 * Plays each campaign level a dozen times with the bot and compares the win rates of neighbouring
 * levels. PlayOnce runs one attempt in a world of its own and steps it by hand at a fixed rate, so
 * time here is game time and not the clock's. The test adds the outcomes up into one rate per
 * level and a Markdown table, writes the table out, and only then checks the drops. Because of
 * that order, a failing run still leaves the figures needed to see why.
 */
using System.Text;
using MobileGameSystems;
using Tidecharm.App.Hosting;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Testing;
using Xunit.Abstractions;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>
/// How the bot fares on each level of the shipped campaign: a few attempts per level with fixed seeds, giving wins
/// per attempt and mean accuracy (the tutorial marked done). Difficulty should rise gently: from one level to the next
/// the win rate must never drop by more than a third of the attempts. Set TIDECHARM_BOT_TABLE to a file to keep the table.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class BotCampaignTable
{
    private const int Attempts = 12;
    private const float StepSeconds = 1f / 60f;
    /// <summary>
    /// At 60 steps a second this allows 24000 frames, after which the attempt counts as stuck and
    /// fails the test.
    /// </summary>
    private const float MaxLevelSeconds = 400f;

    private readonly ITestOutputHelper output;

    public BotCampaignTable(ITestOutputHelper output) => this.output = output;

    [LongRunFact]
    public void WinRateFallsGentlyOverTheCampaign()
    {
        var count = GameScene.LoadCampaign().Count;
        Assert.True(count > 0, "no campaign in content/Levels");
        var rates = new double[count];
        var table = new StringBuilder("| level | name | wins/attempts | mean accuracy | mean seconds |\n|---|---|---|---|---|\n");
        for (var level = 0; level < count; level++)
        {
            var wins = 0;
            var accuracy = 0.0;
            var seconds = 0.0;
            var name = string.Empty;
            for (var attempt = 0; attempt < Attempts; attempt++)
            {
                // Level 0 uses seeds 1000 to 1011 and level 1 uses 1037 to 1048. The ranges stay
                // apart as long as Attempts is no more than 37.
                var result = PlayOnce(level, seed: 1000 + (level * 37) + attempt);
                name = result.LevelName;
                wins += result.Success ? 1 : 0;
                accuracy += result.Accuracy;
                seconds += result.Seconds;
            }

            rates[level] = wins / (double)Attempts;
            table.Append($"| {level + 1} | {name} | {wins}/{Attempts} | {accuracy / Attempts:F3} | {seconds / Attempts:F0} |\n");
        }

        output.WriteLine(table.ToString());
        // The pattern turns down both an unset and an empty variable.
        if (Environment.GetEnvironmentVariable("TIDECHARM_BOT_TABLE") is { Length: > 0 } path)
        {
            File.WriteAllText(path, table.ToString());
        }

        for (var level = 1; level < count; level++)
        {
            // With 12 attempts a third is 4 wins: going from 10 to 6 passes and from 10 to 5
            // fails. The tiny allowance keeps a drop of exactly 4 from failing through rounding.
            Assert.True(rates[level] >= rates[level - 1] - (1.0 / 3) - 1e-9, $"win rate falls from {rates[level - 1]:P0} at level {level} to {rates[level]:P0} at level {level + 1}");
        }
    }

    private static Outcome PlayOnce(int level, int seed)
    {
        using var services = EngineServices.ForTests();
        // Set before the scene loads, so the level starts without the tutorial.
        services.Preferences.SetInt(TutorialManager.PlayerPrefKey, 1);
        using var report = new HeadlessReport();
        using var log = Log.Capture();
        using var world = new World { Services = services };
        report.Attach();
        world.LoadScene(GameScene.With(new GameSceneSettings { Autoplay = true, Seed = seed, StartLevelIndex = level }));
        var frames = 0;
        // A loss ends the attempt as well as a win, since either adds a result.
        while (report.Results.Count == 0 && frames * StepSeconds < MaxLevelSeconds)
        {
            world.Step(StepSeconds);
            frames++;
        }

        report.Finish(world);
        Assert.True(report.Results.Count > 0, $"level {level + 1} did not end within {MaxLevelSeconds} s");
        var first = report.Results[0];
        // Guards the table against filing the result of another level under this one.
        Assert.Equal(level, first.LevelIndex);
        return new Outcome(first.LevelName, first.Success, first.Accuracy, frames * StepSeconds);
    }

    private readonly record struct Outcome(string LevelName, bool Success, float Accuracy, double Seconds);
}
