using System.Text.Json;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Testing;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>
/// The game played from its own command line without a window: from a fresh data folder the bot plays the tutorial,
/// then wins the first level and the furthest level is saved, and the next run goes straight to the campaign; with no
/// one drawing the fish get through and the level is lost, and nothing is saved.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class HeadlessEndToEndTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private static readonly string[] RequiredKeys =
    [
        "levelsPlayed", "levelsWon", "levelsLost", "highestLevelIndex", "fishCharmed", "strokesDrawn", "strokesMatched",
        "accuracy", "frameMsP50", "frameMsP99", "peakManagedBytes", "liveObjectsAtEnd", "liveTweensAtEnd", "errorLines",
        "tutorialCompleted", "maxCombo", "powerupsActivated",
    ];

    [Fact]
    public void AFirstRunPlaysTheTutorialThenWinsTheFirstLevelAndTheNextRunSkipsTheTutorial()
    {
        using var data = new TempFolder();
        var report = data.PathOf("report.json");

        // The tutorial takes about half a minute with the bot reading each instruction; "Well done", then level 1 follows.
        var run = AppProcess.Run(["--headless", "--autoplay", "--seconds", "90", "--seed", "7", "--report", report, "--data-dir", data.Path], AppProcess.DataFolderVariable, Timeout);

        Assert.True(run.ExitCode == 0, run.StandardError);
        using var json = ReadReport(report);
        var root = json.RootElement;
        Assert.True(root.GetProperty("tutorialCompleted").GetBoolean(), root.ToString());
        Assert.True(Int(root, "levelsWon") >= 1, root.ToString());
        Assert.True(Int(root, "maxCombo") >= 1, root.ToString());
        Assert.True(Int(root, "levelsPlayed") >= Int(root, "levelsWon") + Int(root, "levelsLost"));
        Assert.True(Int(root, "highestLevelIndex") >= 1, "after a win the next level starts");
        Assert.True(Int(root, "fishCharmed") >= 1);
        Assert.InRange(Int(root, "strokesMatched"), 1, Int(root, "strokesDrawn"));
        Assert.InRange(root.GetProperty("accuracy").GetDouble(), 0.5, 1.0);
        Assert.True(root.GetProperty("frameMsP50").GetDouble() > 0);
        Assert.True(root.GetProperty("frameMsP99").GetDouble() >= root.GetProperty("frameMsP50").GetDouble());
        Assert.True(root.GetProperty("peakManagedBytes").GetInt64() > 0);
        Assert.True(Int(root, "liveObjectsAtEnd") > 0, "the scene is still there when the figures are taken");
        Assert.Equal(ErrorLinesLogged(data), Int(root, "errorLines"));

        // The first win moved the furthest level on from 0; a later win may have moved it further.
        var saved = ReadSave(data);
        Assert.NotNull(saved);
        Assert.InRange(saved.maxLevel, 1, Int(root, "levelsWon"));

        // With the mark stored the campaign starts at once, at the saved level: a tutorial first would have kept
        // every level from starting within these seconds.
        var again = AppProcess.Run(["--headless", "--autoplay", "--seconds", "8", "--seed", "8", "--report", report, "--data-dir", data.Path], AppProcess.DataFolderVariable, Timeout);

        Assert.True(again.ExitCode == 0, again.StandardError);
        using var second = ReadReport(report);
        var next = second.RootElement;
        Assert.True(next.GetProperty("tutorialCompleted").GetBoolean());
        Assert.True(Int(next, "levelsPlayed") >= 1, next.ToString());
        Assert.True(Int(next, "highestLevelIndex") >= saved.maxLevel, next.ToString());
    }

    [Fact]
    public void WithNoOneDrawingALevelIsLostAndRetriedAndOnlyWinsAreSaved()
    {
        using var data = new TempFolder();
        var report = data.PathOf("report.json");
        MarkTutorialComplete(data);

        var run = AppProcess.Run(["--headless", "--seconds", "150", "--seed", "7", "--report", report, "--data-dir", data.Path], AppProcess.DataFolderVariable, Timeout);

        Assert.True(run.ExitCode == 0, run.StandardError);
        using var json = ReadReport(report);
        var root = json.RootElement;
        Assert.True(Int(root, "levelsLost") >= 1, root.ToString());
        Assert.Equal(0, Int(root, "fishCharmed"));
        Assert.Equal(0, Int(root, "strokesDrawn"));
        Assert.Equal(0, Int(root, "strokesMatched"));
        Assert.Equal(0.0, root.GetProperty("accuracy").GetDouble());
        Assert.Equal(ErrorLinesLogged(data), Int(root, "errorLines"));

        // A level whose fish deal less damage than the player's health is won even by no one; the first level an
        // idle player loses is then retried for the rest of the run, so every win moved the furthest level on by one.
        var won = Int(root, "levelsWon");
        Assert.Equal(won, Int(root, "highestLevelIndex"));
        if (won == 0)
        {
            Assert.False(File.Exists(data.PathOf("levelData.sav")), "a lost level saves no progress");
        }
        else
        {
            Assert.Equal(won, ReadSave(data)!.maxLevel);
        }
    }

    [Fact]
    public void TheSameSeedPlaysTheSameGame()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();

        var a = AppProcess.Run(["--headless", "--autoplay", "--seconds", "40", "--seed", "11", "--report", first.PathOf("r.json"), "--data-dir", first.Path], AppProcess.DataFolderVariable, Timeout);
        var b = AppProcess.Run(["--headless", "--autoplay", "--seconds", "40", "--seed", "11", "--report", second.PathOf("r.json"), "--data-dir", second.Path], AppProcess.DataFolderVariable, Timeout);

        Assert.Equal(0, a.ExitCode);
        Assert.Equal(0, b.ExitCode);
        using var left = ReadReport(first.PathOf("r.json"));
        using var right = ReadReport(second.PathOf("r.json"));
        foreach (var key in (string[])["levelsPlayed", "levelsWon", "levelsLost", "fishCharmed", "strokesDrawn", "strokesMatched", "accuracy", "liveObjectsAtEnd", "tutorialCompleted", "maxCombo", "powerupsActivated"])
        {
            Assert.Equal(left.RootElement.GetProperty(key).ToString(), right.RootElement.GetProperty(key).ToString());
        }
    }

    [Fact]
    public void AReportThatCannotBeWrittenFailsTheRunWithAClearLine()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.PathOf("blocker"), "a file, not a folder");

        var run = AppProcess.Run(["--headless", "--seconds", "1", "--report", Path.Combine(data.PathOf("blocker"), "report.json"), "--data-dir", data.Path], AppProcess.DataFolderVariable, Timeout);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not write the report", run.StandardOutput + run.StandardError, StringComparison.Ordinal);
    }

    private static JsonDocument ReadReport(string path)
    {
        Assert.True(File.Exists(path), $"no report at {path}");
        var json = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var key in RequiredKeys)
        {
            Assert.True(json.RootElement.TryGetProperty(key, out _), $"the report has no \"{key}\"");
        }

        return json;
    }

    private static int Int(JsonElement root, string key) => root.GetProperty(key).GetInt32();

    private static void MarkTutorialComplete(TempFolder data) => SavedGame.MarkTutorialComplete(data);

    private static int ErrorLinesLogged(TempFolder data) =>
        File.ReadLines(data.PathOf("tidecharm.log")).Count(line => line.Contains("[Error]", StringComparison.Ordinal));

    private static LevelManager.SaveData? ReadSave(TempFolder data)
    {
        Assert.True(File.Exists(data.PathOf("levelData.sav")), "the win saved no progress");
        return SavedGame.Read(data);
    }
}
