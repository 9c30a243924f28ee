/*
 * Plays endless and daily runs to their end with the autoplay bot, then checks the result, the
 * rank and the stored board. A test builds its services once and hands them to each run; Play
 * steps a fresh world until the report holds a finished endless run, and Board opens another world
 * to read the scores back. What one run leaves for the next, such as board entries and the day's
 * used attempt, lives in those shared services. The allocation test goes without the bot and steps
 * a wave 100 scene itself. Fish count and network time are static state, so runs must not overlap.
 */
using System.Text;
using MobileGameSystems;
using MobileGameSystems.LiveOps;
using Tidecharm.App.Hosting;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Endless;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Platform.Services;
using Tidecharm.Testing;
using Xunit.Abstractions;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>
/// Endless and daily runs played headless by the bot, with the desktop's local boards in a folder of the test's own
/// and, for the daily challenge, a real time server on localhost.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class EndlessEndToEndTests
{
    /// <summary>
    /// Limit passed to the runner for one run. StopWhen is expected to end the run earlier; Play
    /// fails the test if this time passes without a finished endless run.
    /// </summary>
    private const double MaxSeconds = 1500;

    private readonly ITestOutputHelper output;

    public EndlessEndToEndTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void AnEndlessRunPlaysUntilItsHeartsRunOutAndItsScoreGoesOnTheBoard()
    {
        using var services = Services();

        var first = Play(services, GameMode.Endless, seed: 5);
        var run = Assert.IsType<EndlessResult>(first.FirstEndlessRun);
        Assert.Equal("endless", first.Mode);
        Assert.Equal(5, run.Setup.Seed);
        Assert.True(run.WavesCleared >= 1, $"cleared {run.WavesCleared} waves");

        // Every cleared wave pays its bonus (50 × its number) on top of the fish.
        var bonuses = 50L * run.WavesCleared * (run.WavesCleared + 1) / 2;
        // With 3 waves cleared the bonuses are 50 + 100 + 150 = 300, which is 50 × 3 × 4 / 2. The
        // score must be strictly greater, so charmed fish have to have paid something too.
        Assert.True(run.Score > bonuses, $"score {run.Score} is not more than the wave bonuses {bonuses}");
        Assert.True(run.Scored);
        Assert.Equal(1, run.Rank);
        Assert.True(run.NewBest);
        Assert.Equal(run.Score, run.BestScore);
        Assert.Equal(0, first.ErrorLines);
        Assert.Contains("\"scored\": true", first.ToJson(), StringComparison.Ordinal);

        var second = Assert.IsType<EndlessResult>(Play(services, GameMode.Endless, seed: 6).FirstEndlessRun);
        Assert.Equal(Math.Max(run.Score, second.Score), second.BestScore);
        // A tie ranks behind the earlier entry: 900 after 900 gives rank 2, while 901 takes rank
        // 1.
        Assert.Equal(second.Score > run.Score ? 1 : 2, second.Rank);
        var board = Board(services, LeaderboardIDs.leaderboard_high_scores);
        Assert.Equal(2, board.Entries.Count);
    }

    [Fact]
    public void TwoDailyRunsOnOneUtcDayMeetTheSameWavesAndOnlyTheFirstCountsTheNextDayIsNew()
    {
        var told = new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);
        using var server = new LocalSntpServer(LocalSntpServer.Mode.Time, () => told);
        using var services = Services();
        services.NetworkTime = new SntpNetworkTime("127.0.0.1", server.Port);

        var first = DailyRun(services);
        var second = DailyRun(services);
        // The server's lambda captured this variable, so moving it on changes the date given to
        // the next run, which asks for the time anew.
        told = told.AddDays(1);
        var nextDay = DailyRun(services);

        // The seed is the UTC date written as one number, 2026 × 10000 + 3 × 100 + 14, and not the
        // 1 that DailyRun passes in.
        Assert.Equal(20260314, first.Setup.Seed);
        Assert.Equal(first.Setup.Seed, second.Setup.Seed);
        Assert.Equal(Describe(first.Setup.Seed), Describe(second.Setup.Seed));
        Assert.True(first.Scored);
        Assert.False(second.Scored);
        Assert.Equal("Today's scored attempt is used. This run is practice.", second.Setup.PracticeReason);
        Assert.Single(Board(services, LeaderboardIDs.Daily(new DateOnly(2026, 3, 14))).Entries);

        Assert.Equal(20260315, nextDay.Setup.Seed);
        Assert.NotEqual(Describe(first.Setup.Seed), Describe(nextDay.Setup.Seed));
        Assert.True(nextDay.Scored);
    }

    [Fact]
    public void WithoutAnAnsweringTimeServerTheDailyRunIsPracticeByTheDeviceDate()
    {
        using var server = new LocalSntpServer(LocalSntpServer.Mode.Silent);
        using var services = Services();
        // The server never answers, so the run has to wait out the timeout; 300 ms keeps that wait
        // short.
        services.NetworkTime = new SntpNetworkTime("127.0.0.1", server.Port, receiveTimeoutMs: 300);

        var run = DailyRun(services);

        Assert.False(run.Setup.Scored);
        Assert.False(run.Scored);
        Assert.StartsWith("No network time", run.Setup.PracticeReason, StringComparison.Ordinal);
        Assert.Equal(DailyChallenge.SeedOf(DateOnly.FromDateTime(DateTime.UtcNow)), run.Setup.Seed);
        Assert.Empty(Board(services, run.Setup.LeaderboardId).Entries);

        // Practice uses up nothing: today's attempt is still there once the time server answers.
        Assert.False(File.Exists(Path.Combine(services.Files.Root, DailyChallenge.SaveFileName)));
    }

    [Fact]
    public void TheBotsWavesReachedOverTenSeedsRiseAboveAFewAndStayBelowACap()
    {
        using var services = Services();
        var table = new StringBuilder("| seed | waves reached | score | best combo | accuracy |\n|---|---|---|---|---|\n");
        var reached = new List<int>();
        for (var seed = 1; seed <= 10; seed++)
        {
            var run = Assert.IsType<EndlessResult>(Play(services, GameMode.Endless, seed).FirstEndlessRun);
            // The run ends inside a wave that was not cleared, so 7 cleared waves mean wave 8 was
            // reached.
            reached.Add(run.WavesCleared + 1);
            table.Append($"| {seed} | {run.WavesCleared + 1} | {run.Score} | {run.BestCombo} | {run.Accuracy:P0} |\n");
        }

        output.WriteLine(table.ToString());

        // Wide bounds: a bot that falls at the first waves or never falls both mean a broken curve.
        Assert.All(reached, waves => Assert.InRange(waves, 4, 150));
        Assert.True(reached.Max() > reached.Min(), "every seed reached the same wave; the seed changes nothing");
    }

    [Fact]
    public void FramesOfWave100WhileItsFishSwimInAllocateNothing()
    {
        using var services = Services();
        services.Log = new CountingLogSink();
        using var world = new World { Services = services };
        // With no bot drawing, the fish stay uncharmed, and the huge health keeps those that get
        // through from ending the run.
        var scene = GameScene.Build(world, new GameSceneSettings { Seed = 7, Mode = GameMode.Endless, StartWave = 100, MaxHealth = 1_000_000, Pictures = false });
        // Gives the first fish up to 600 steps, 10 s of frames, to appear.
        for (var i = 0; i < 600 && Spawner.CurrentFishCount == 0; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Equal(100, scene.Endless!.Run.Wave);
        // The loop stops at the first step that leaves any fish, so at least ten must arrive
        // within that one step.
        Assert.True(Spawner.CurrentFishCount >= 10, $"wave 100 brought {Spawner.CurrentFishCount} fish");

        // Slowed to a crawl, so the fish are still swimming when the measured frames end.
        world.Time.SetScaleRequest("test crawl", 0.001f);
        // Warm-up frames, so that one-off allocations fall before the first reading. With the 300
        // measured ones they advance scaled time by only 360 / 60 × 0.001 = 0.006 s.
        for (var i = 0; i < 60; i++)
        {
            world.Step(1f / 60f);
        }

        // This counter only grows and covers the current thread alone, so a collection cannot hide
        // an allocation and work on other threads is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static EngineServices Services()
    {
        var services = EngineServices.ForTests();
        // The mark a finished tutorial stores, set beforehand so that the tutorial does not play
        // first.
        services.Preferences.SetInt(TutorialManager.PlayerPrefKey, 1);
        services.Leaderboards = new LocalLeaderboards(services.Preferences, services.Clock, "Tester");
        return services;
    }

    private static EndlessResult DailyRun(EngineServices services)
    {
        // The class-wide network time is taken afresh from these services for each run, as at a new launch.
        using var time = ReceiveDateTime.Use(services.NetworkTime);
        return Assert.IsType<EndlessResult>(Play(services, GameMode.Daily, seed: 1).FirstEndlessRun);
    }

    private static HeadlessReport Play(EngineServices services, GameMode mode, int seed)
    {
        var errors = new CountingLogSink();
        // A new sink for each run keeps its error count apart from that of earlier runs on the
        // same services.
        services.Log = errors;
        var report = new HeadlessReport(errors) { Seed = seed, Mode = mode.ToString().ToLowerInvariant() };
        using (var world = new World { Services = services })
        {
            var runner = new HeadlessRunner(GameScene.With(new GameSceneSettings { Autoplay = true, Seed = seed, Mode = mode, Pictures = false }))
            {
                StopWhen = () => report.EndlessRuns.Count > 0,
            };
            // Status 0 also comes back when the time simply runs out, so the check on EndlessRuns
            // below is still needed.
            Assert.Equal(0, runner.Run(world, MaxSeconds, report));
        }

        report.Dispose();
        Assert.True(report.EndlessRuns.Count > 0, $"the {mode} run did not end within {MaxSeconds} s");
        return report;
    }

    private static LeaderboardScores Board(EngineServices services, string id)
    {
        // The boards' file is read through the save service, which works inside a running world.
        using var world = new World { Services = services };
        LeaderboardScores? loaded = null;
        services.Leaderboards.LoadScores(id, scores => loaded = scores);
        // Fails on null as well, so the callback must have run by the time LoadScores returns; no
        // step of the world follows to deliver it later.
        return Assert.IsType<LeaderboardScores>(loaded);
    }

    // The first waves of a seed as text: kinds, edges, travel times and shapes.
    private static string Describe(int seed)
    {
        // A new generator for each call, so two texts of one seed match only if the seed alone
        // decides the waves.
        var generator = EndlessWaveGenerator.ForShippedContent(seed);
        var text = new StringBuilder();
        for (var wave = 1; wave <= 8; wave++)
        {
            foreach (var spawn in generator.Wave(wave).spawns)
            {
                // Three decimals in the invariant culture: 2.5 reads "2.500" on any machine, and
                // smaller differences in travel time are rounded away.
                text.Append(spawn.prefab?.Name).Append(' ').Append(spawn.spawnDirection).Append(' ').Append(spawn.travelDuration.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
                // Only the first sequence of a spawn enters the text, and a spawn without one
                // would throw here.
                foreach (var shape in spawn.sequences[0].sequence)
                {
                    text.Append(' ').Append(shape.Name);
                }

                text.Append('\n');
            }
        }

        return text.ToString();
    }
}
