/*
 * Checks when the analytics manager logs a finished level: only with consent given, statistics
 * kept on and the dependency check passed. Fixture builds a world around a recording analytics
 * service, a level manager with one level, and the manager under test. The preferences and the
 * service must be in place before the manager is added, because it runs its check from then on.
 * Tests then end a level and read the recorded events. The last test checks that a second
 * DebugManager gives way to the first, as a second AnalyticsManager does.
 */
using MobileGameSystems;
using MobileGameSystems.Menus;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay;
using Tidecharm.Testing;

namespace Tidecharm.Game.Tests.Analytics;

[Collection(WorldCollection.Name)]
public sealed class AnalyticsManagerTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The defaults allow logging, so a test changes just the one condition it is about.
        /// </summary>
        public Fixture(DependencyStatus status = DependencyStatus.Available, bool consented = true, int keepStatistics = 1)
        {
            Services = EngineServices.ForTests();
            Analytics.Status = status;
            Services.Analytics = Analytics;
            if (consented)
            {
                Services.Preferences.SetString(TOSMenu.AcceptedKey, "1/1/2024");
            }

            Services.Preferences.SetInt(AnalyticsManager.KeepStatisticsKey, keepStatistics);
            World = new World { Services = Services };
            // The object stays inactive until its levels and parent are set, so that activating it
            // finds both in place.
            var levelObject = new SceneObject("Level Manager", active: false);
            Levels = levelObject.AddComponent<LevelManager>();
            Levels.levels = [new Level { Name = "Level 3" }];
            Levels.levelParent = levelObject.Transform;
            levelObject.SetActive(true);
            Manager = AddManager();
        }

        public EngineServices Services { get; }

        public RecordingAnalytics Analytics { get; } = new();

        public World World { get; }

        public LevelManager Levels { get; }

        public AnalyticsManager Manager { get; }

        public AnalyticsManager AddManager()
        {
            var manager = new SceneObject("Analytics").AddComponent<AnalyticsManager>();
            // The check runs in the background; waiting for it here keeps the tests from reading
            // IsReady or the events too early. Where there is no check, there is nothing to wait
            // for.
            manager.Check?.Wait(TimeSpan.FromSeconds(10));
            return manager;
        }

        /// <summary>
        /// Flattens an event to one string, such as "level_end:level_name=Level 3,success=True", so
        /// name, parameters and their order are compared together.
        /// </summary>
        public string[] Events() => [.. Analytics.Events.Select(e => e.Name + ":" + string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value)))];

        public void Dispose()
        {
            // The world goes before the services it uses, and the check for leftover static state
            // comes last, once both are gone.
            World.Dispose();
            Services.Dispose();
            ClassWideStateChecker.AssertClean();
        }
    }

    [Theory]
    [InlineData(true, "level_end:level_name=Level 3,success=True")]
    [InlineData(false, "level_end:level_name=Level 3,success=False")]
    public void AFinishedLevelLogsOneLevelEndWithItsNameAndOutcome(bool won, string expected)
    {
        using var fixture = new Fixture();
        Assert.True(fixture.Manager.IsReady);

        fixture.Manager.LevelEnd(new LevelEventData(new Level { Name = "Level 3" }, 2, 0.8f, won));

        Assert.Equal([expected], fixture.Events());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void NothingIsLoggedBeforeConsentOrWithTheStatisticsOff(bool consented, int keep)
    {
        using var fixture = new Fixture(consented: consented, keepStatistics: keep);

        // With the default fixture this same call logs one event, so an empty list here comes from
        // the missing consent or the switched-off statistics.
        fixture.Levels.WinLevel();

        Assert.Empty(fixture.Analytics.Events);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailablePermission)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void AFailedCheckLogsOneErrorEndingWithTheStatusAndNothingAfter(DependencyStatus status)
    {
        // The capture has to open before the fixture, since the check fails, and logs its error,
        // while the fixture is being built.
        using var capture = Log.Capture();
        using var fixture = new Fixture(status);

        fixture.Levels.WinLevel();
        fixture.Levels.LoseLevel();

        Assert.False(fixture.Manager.IsReady);
        Assert.Empty(fixture.Analytics.Events);
        Assert.Equal([AnalyticsManager.DependencyErrorPrefix + status], capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstKeepsListening()
    {
        using var fixture = new Fixture();
        var second = fixture.AddManager();
        // The step gives the second manager's removal a frame to take effect before it is looked
        // for.
        fixture.World.Step(0.1f);

        Assert.False(second.IsAlive());
        Assert.Same(fixture.Manager, AnalyticsManager.Instance);
        fixture.Levels.WinLevel();
        // Exactly one event shows both that the first still listens and that the second did not
        // log the win as well.
        Assert.Single(fixture.Analytics.Events);
    }

    [Fact]
    public void ASecondDebugManagerRemovesItself()
    {
        using var fixture = new Fixture();
        var first = new SceneObject("Debug").AddComponent<DebugManager>();
        var second = new SceneObject("Debug 2").AddComponent<DebugManager>();
        fixture.World.Step(0.1f);

        Assert.Same(first, DebugManager.Instance);
        Assert.False(second.IsAlive());
    }
}
