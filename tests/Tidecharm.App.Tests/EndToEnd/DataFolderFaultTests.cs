/*
 * Prepares data folders in various bad states, starts the real game on them and judges it by its
 * exit code, log, report and the files left behind. Most tests wait for a whole run through
 * AppProcess.Run. The two that need a game still running use Start, and must kill the process
 * themselves. Faults are made by putting a folder where the game expects a file, which blocks
 * writing there without touching permissions. SavedGame prepares and reads back the saved state,
 * and Lines and Report pick out the log lines and figures to compare.
 */
using System.Diagnostics;
using System.Text.Json;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Testing;
using Xunit.Abstractions;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>
/// The game started from its command line on a data folder that a careless player, a crash, a full disk or a second
/// copy of the game left in a bad state: it starts, plays, says once that progress cannot be saved when it cannot,
/// and keeps what was saved.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class DataFolderFaultTests
{
    /// <summary>
    /// The opening shared by both reasons tested here, an unwritable folder and a second copy, so
    /// one search finds either.
    /// </summary>
    private const string Notice = "Progress can't be saved: ";
    /// <summary>
    /// Limits a whole run of the game and also how long WaitFor keeps trying.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private readonly ITestOutputHelper output;

    public DataFolderFaultTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TemporaryFilesOfInterruptedSavesAreRemovedAtStart()
    {
        using var data = new TempFolder();
        var stale = data.PathOf(".levelData.sav.tmp-0123456789abcdef0123456789abcdef");
        File.WriteAllText(stale, "half a save");
        // The name contains ".tmp-" but does not have the form of the game's own temporary files,
        // so the clean-up must leave it alone.
        File.WriteAllText(data.PathOf("notes.tmp-mine"), "not ours");

        var run = AppProcess.Run(["--headless", "--seconds", "1", "--data-dir", data.Path], AppProcess.DataFolderVariable, Timeout);

        Assert.Equal(0, run.ExitCode);
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(data.PathOf("notes.tmp-mine")));
        // The count of 1 shows that the player's file was not even considered for removal.
        Assert.Contains("removed 1 temporary files of interrupted saves", File.ReadAllText(data.PathOf("tidecharm.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenPlaysWithOneNoticeAndTheLogOnStandardError()
    {
        using var data = new TempFolder();
        // The report goes to a second folder so that the data folder can be checked for files the
        // game should not have written.
        using var elsewhere = new TempFolder();
        MarkTutorialComplete(data);
        // The lock file cannot be made where a folder stands: to the game, as unwritable as a read-only disk.
        Directory.CreateDirectory(data.PathOf(DataFolderLock.FileName));
        // Clears any log left by the preparation, so that finding one afterwards can only be the
        // work of this run. Deleting a file that is not there does nothing.
        File.Delete(data.PathOf("tidecharm.log"));

        var run = AppProcess.Run(["--headless", "--autoplay", "--seconds", "40", "--seed", "3", "--report", elsewhere.PathOf("r.json"), "--data-dir", data.Path], AppProcess.DataFolderVariable, Timeout);

        Assert.True(run.ExitCode == 0, run.StandardError);
        var report = Report(elsewhere.PathOf("r.json"));
        Assert.True(report.GetProperty("levelsWon").GetInt32() >= 1, report.ToString());
        // One notice for the whole run, however many saves fail after it.
        Assert.Single(Lines(run.StandardError, Notice));
        Assert.Contains($"[Error] {Notice}its data folder {data.Path} cannot be written (", run.StandardError, StringComparison.Ordinal);
        Assert.False(File.Exists(data.PathOf("tidecharm.log")), "the log was written into the folder");
        Assert.False(File.Exists(data.PathOf("levelData.sav")), "a save was written into the folder");
        // The notice and each win's failed save are errors, and the report counts them.
        Assert.Equal(Lines(run.StandardError, "[Error]").Count, report.GetProperty("errorLines").GetInt32());
        // With three wins, for example, there must be at least four errors: the notice and three
        // failed saves.
        Assert.True(report.GetProperty("errorLines").GetInt32() >= 1 + report.GetProperty("levelsWon").GetInt32(), report.ToString());
    }

    [Fact]
    public void FailedSavesAreErrorsThatTheReportCounts()
    {
        using var data = new TempFolder();
        MarkTutorialComplete(data);
        // As on a full disk: the folder takes the lock file and the log, but no save can replace levelData.sav.
        Directory.CreateDirectory(data.PathOf("levelData.sav"));

        var run = AppProcess.Run(["--headless", "--autoplay", "--seconds", "40", "--seed", "3", "--report", data.PathOf("r.json"), "--data-dir", data.Path], AppProcess.DataFolderVariable, Timeout);

        Assert.True(run.ExitCode == 0, run.StandardError);
        var report = Report(data.PathOf("r.json"));
        var won = report.GetProperty("levelsWon").GetInt32();
        Assert.True(won >= 1, report.ToString());
        var log = File.ReadAllLines(data.PathOf("tidecharm.log"));
        // Exactly one failure for each win: more would mean repeated attempts, and fewer a failure
        // that went unreported.
        Assert.Equal(won, log.Count(l => l.Contains("[Error] Failed to save local file with exception: ", StringComparison.Ordinal)));
        // The report must agree with the log on errors of any kind, not just on failed saves.
        Assert.Equal(log.Count(l => l.Contains("[Error]", StringComparison.Ordinal)), report.GetProperty("errorLines").GetInt32());
    }

    [Fact]
    public void ALogFileThatCannotBeWrittenGoesToStandardErrorAndSavesGoOn()
    {
        using var data = new TempFolder();
        MarkTutorialComplete(data);
        // A folder cannot be created where a file of that name stands, so any existing log goes
        // first.
        File.Delete(data.PathOf("tidecharm.log"));
        Directory.CreateDirectory(data.PathOf("tidecharm.log"));

        var run = AppProcess.Run(["--headless", "--autoplay", "--seconds", "30", "--seed", "3", "--data-dir", data.Path], AppProcess.DataFolderVariable, Timeout);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Contains($"Tidecharm: cannot write the log file in {data.Path} (", run.StandardError, StringComparison.Ordinal);
        // Finding an Info line here shows that the whole log moved to standard error, not just its
        // errors.
        Assert.Contains("[Info] Saved Local File: levelData.sav", run.StandardError, StringComparison.Ordinal);
        // Losing the log is not losing progress, so the notice about saving must stay away.
        Assert.DoesNotContain(Notice, run.StandardError, StringComparison.Ordinal);
        // A save that does not load gives null, and comparing null with 1 is false, so that case
        // fails too.
        Assert.True(ReadSave(data)?.maxLevel >= 1);
    }

    [Fact]
    public void ErrorsLoggedBeforeTheRunStartsAreCounted()
    {
        using var data = new TempFolder();
        MarkTutorialComplete(data);
        // Written after the preparation, so the broken text is what the game finds when it starts.
        File.WriteAllText(data.PathOf("prefs.json"), "{ not json");

        var run = AppProcess.Run(["--headless", "--seconds", "2", "--report", data.PathOf("r.json"), "--data-dir", data.Path], AppProcess.DataFolderVariable, Timeout);

        Assert.True(run.ExitCode == 0, run.StandardError);
        // The preferences are read during start-up, so this one error comes before play begins and
        // must still reach the report.
        Assert.Equal(1, Report(data.PathOf("r.json")).GetProperty("errorLines").GetInt32());
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderPlaysButWritesNothingThere()
    {
        using var data = new TempFolder();
        using var elsewhere = new TempFolder();
        MarkTutorialComplete(data);
        // The run is far longer than the test, so the first copy still holds the folder while the
        // second plays.
        using var first = Start("--headless", "--autoplay", "--seconds", "100000", "--seed", "4", "--data-dir", data.Path);
        try
        {
            // The second copy needs a save to load, so it starts only once the first has made one.
            // Until then a missing save is expected, hence required is false.
            WaitFor(() => ReadSave(data, required: false) is not null, "the first copy made no save");

            var second = AppProcess.Run(["--headless", "--autoplay", "--seconds", "60", "--seed", "5", "--report", elsewhere.PathOf("r.json"), "--data-dir", data.Path], AppProcess.DataFolderVariable, Timeout);

            Assert.True(second.ExitCode == 0, second.StandardError);
            // Compares the complete list, so a second notice or a different reason fails.
            Assert.Equal([$"[Error] {Notice}another copy of Tidecharm is using its data folder {data.Path}."], Lines(second.StandardError, Notice));
            // It starts wherever the first copy had got to, maybe a long level, so charming fish is enough to show play.
            var report = Report(elsewhere.PathOf("r.json"));
            Assert.True(report.GetProperty("fishCharmed").GetInt32() >= 1, report.ToString());
            // The second copy may read the folder: it loads the progress but must not save its
            // own.
            Assert.Contains("[Info] (MobileGameSystems/DataSaveLoad): Loaded JSON from Local Drive", second.StandardError, StringComparison.Ordinal);
            Assert.DoesNotContain("Saved Local File", second.StandardError, StringComparison.Ordinal);
            // Had the first copy ended early, the folder would have been free and the checks above
            // would mean nothing.
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            first.Kill();
            // Kill only asks for the end. Waiting for it means the log is complete and the
            // temporary folder can be deleted.
            first.WaitForExit();
        }

        // Nothing of the second copy reached the first one's log.
        Assert.DoesNotContain(File.ReadLines(data.PathOf("tidecharm.log")), l => l.Contains(Notice, StringComparison.Ordinal));
    }

    /// <summary>
    /// Stops the game at random moments, a hundred times on one folder, and checks after each kill
    /// that progress has not gone back and that the preferences still read. The runs build on each
    /// other: furthest carries the best level seen so far into the next check.
    /// </summary>
    [LongRunFact]
    public void KillingTheGameAHundredTimesNeverLosesTheSaveOrThePreferences()
    {
        using var data = new TempFolder();
        MarkTutorialComplete(data);
        // The seed fixes the delays, but where in its work each kill catches the game still
        // depends on the machine.
        var random = new Random(21);
        var furthest = 0;
        var mostTemporary = 0;
        var runsWithASave = 0;
        for (var run = 0; run < 100; run++)
        {
            using (var game = Start("--headless", "--autoplay", "--seconds", "100000", "--seed", run.ToString(), "--data-dir", data.Path))
            {
                // Start-up takes a second or more on a busy machine; the bot then wins a level every second or so.
                Thread.Sleep(random.Next(500, 8000));
                // A game that crashed or finished by itself would leave nothing to kill, and the
                // run would test something else.
                Assert.False(game.HasExited, $"run {run}: the game stopped by itself");
                game.Kill();
                game.WaitForExit();
            }

            var saved = ReadSave(data, required: false);
            if (saved is null)
            {
                // Before the first win there is nothing to keep; after it the save must always be there and load.
                Assert.False(File.Exists(data.PathOf("levelData.sav")), $"run {run}: the save does not load");
                Assert.True(furthest == 0, $"run {run}: the save of level {furthest} is gone");
            }
            else
            {
                // If an earlier run reached level 4, this one must show 4 or more; the same level
                // is allowed because a kill may come before the next win.
                Assert.True(saved.maxLevel >= furthest, $"run {run}: the save went back from level {furthest} to {saved.maxLevel}");
                furthest = saved.maxLevel;
                runsWithASave++;
            }

            // Opens the folder as the game would, now that the killed process has let go of it,
            // and disposes the services before the next run needs it.
            using (var services = EngineServices.ForDataFolder(data.Path, developmentFlag: false))
            {
                // The value was set once before the first run, so 1 means it has survived the
                // kills so far.
                Assert.Equal(1, services.Preferences.GetInt(TutorialManager.PlayerPrefKey));
            }

            Assert.Empty(Directory.GetFiles(data.Path, "*.corrupt-*"));
            var temporary = Directory.GetFiles(data.Path).Count(f => AtomicFile.IsTemporaryFileName(Path.GetFileName(f)));
            mostTemporary = Math.Max(mostTemporary, temporary);
            // Start-up removes leftovers, so they must not pile up; a kill can leave behind the
            // one file being written at that moment.
            Assert.True(temporary <= 1, $"run {run}: {temporary} temporary files");
        }

        // Without a win there was no save to lose, and the loop would have passed without testing
        // anything.
        Assert.True(furthest > 0, "no run got as far as a win");
        output.WriteLine($"100 kills of the game: {runsWithASave} found a save, which reached level {furthest} and never went back; " +
            $"preferences read every time; at most {mostTemporary} temporary file at once");
    }

    /// <summary>
    /// Returns while the game is still running, unlike AppProcess.Run. The caller owns the process
    /// and has to kill it, wait for it and dispose it.
    /// </summary>
    private static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(AppProcess.AppDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // An inherited variable must not have a say in the folder; --data-dir alone decides.
        start.Environment.Remove("TIDECHARM_DATA_DIR");
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        // Drained so a full pipe never stalls the game.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        // The handlers receive nothing until reading is started, so both Begin calls are needed to
        // keep the pipes empty.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Tries the condition at once and then about every 100 ms; past the two-minute limit it fails
    /// with the given text.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Timeout, failure);
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// The carriage return is trimmed so that whole lines can be compared with expected text on
    /// Windows too.
    /// </summary>
    private static List<string> Lines(string text, string containing) =>
        text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Contains(containing, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The document is deliberately not disposed: the returned element reads from it and would stop
    /// working.
    /// </summary>
    private static JsonElement Report(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    private static void MarkTutorialComplete(TempFolder data) => SavedGame.MarkTutorialComplete(data);

    /// <summary>
    /// With required set, a missing file fails here with a clear message; without it, callers take
    /// null to mean that no save could be read.
    /// </summary>
    private static LevelManager.SaveData? ReadSave(TempFolder data, bool required = true)
    {
        Assert.False(required && !File.Exists(data.PathOf("levelData.sav")), "no progress was saved");
        return SavedGame.Read(data);
    }
}
