/*
 * Tests the leaderboards kept in a file in the data folder, both directly through
 * LocalLeaderboards and through the static LeaderboardManager. xUnit makes a new instance of the
 * class for each case, so every case starts with its own folder, clock and world. Open connects
 * these, and Submit and Load wrap the callback-based calls so that tests can read results
 * directly. The player's name is not an argument of a score; it is taken from the preferences when
 * the score is reported.
 */
using System.Text;
using MobileGameSystems;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Platform.Services;
using Tidecharm.Testing;

namespace Tidecharm.Platform.Tests.Services;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters because static calls
/// such as LeaderboardManager.SubmitScore are handed no world or services of their own.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LocalLeaderboardsTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 12, 25, 3, 0, 0, TimeSpan.Zero);

    private readonly TempFolder folder = new();
    /// <summary>
    /// Shared by every set of services that Open makes, so time carries on across a restart.
    /// </summary>
    private readonly FixedClock clock = new(Start);
    private EngineServices services;
    private World world;

    /// <summary>
    /// Field initialisers run before this, so the folder and clock that Open needs already exist.
    /// </summary>
    public LocalLeaderboardsTests() => (services, world) = Open();

    public void Dispose()
    {
        // The world goes before the folder that its services keep their files in.
        world.Dispose();
        folder.Dispose();
    }

    private LocalLeaderboards Boards => (LocalLeaderboards)services.Leaderboards;

    /// <summary>
    /// The last array holds positions in the list of submissions, not scores, so that equal scores
    /// can be told apart. With scores 1 to 25, positions 24 down to 5 stay. With twenty 9s, then a
    /// 9 and a 10, the late 9 at position 20 is refused, while the 10 at 21 takes first place and
    /// pushes out position 19.
    /// </summary>
    public static TheoryData<string, long[], int[]> Orders() => new()
    {
        { "highest first", [30, 10, 20], [0, 2, 1] },
        { "ties keep the earlier entry first", [5, 7, 5, 7, 6], [1, 3, 4, 0, 2] },
        { "zero is a score", [0, 3], [1, 0] },
        { "only the best 20 stay", [.. Enumerable.Range(1, 25).Select(i => (long)i)], [.. Enumerable.Range(5, 20).Reverse()] },
        { "a tie with the 20th does not enter", [.. Enumerable.Repeat(9L, 20), 9L, 10L], [21, .. Enumerable.Range(0, 19)] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void ABoardKeepsTheBestScoresInOrder(string why, long[] scores, int[] expectedSubmissions)
    {
        for (var i = 0; i < scores.Length; i++)
        {
            // The name carries the submission's position, which is how the check below recognises
            // an entry.
            Submit(scores[i], "endless", "p" + i);
        }

        var board = Load("endless");

        Assert.NotNull(board);
        Assert.True(expectedSubmissions.Select(i => ("p" + i, scores[i])).SequenceEqual(board.Entries.Select(e => (e.PlayerName, e.Score))), why);
        // Ranks run 1, 2, 3 without gaps or repeats, even between equal scores.
        Assert.Equal(Enumerable.Range(1, board.Entries.Count), board.Entries.Select(e => e.Rank));
    }

    [Fact]
    public void BoardsAreKeptPerIdWithTheirDateAndSurviveARestart()
    {
        Submit(120, "endless", "Ann");
        // Thirty hours later is the next calendar day, so the two entries must keep different
        // times.
        clock.Now = Start.AddHours(30);
        Submit(80, LeaderboardIDs.Daily(new DateOnly(2026, 12, 26)), "Ann");

        (services, world) = Restart();

        // The boards object is new since the restart, so these entries can only have come from the
        // file.
        var endless = Load("endless");
        var daily = Load("daily-2026-12-26");
        Assert.Equal([new LeaderboardEntry(1, "Ann", 120, Start.UtcDateTime)], endless!.Entries);
        Assert.Equal([new LeaderboardEntry(1, "Ann", 80, Start.AddHours(30).UtcDateTime)], daily!.Entries);
        // A board nobody has played loads as an empty one, not as null.
        Assert.Empty(Load("daily-2026-12-25")!.Entries);
        // All boards share one file, and no temporary or backup copy with the same prefix is left
        // beside it.
        Assert.Single(Directory.GetFiles(folder.Path, "scores*"));
    }

    [Fact]
    public void GetPlayerScoreGivesThePlayersBestOrTheNoScoreMark()
    {
        var received = new List<long>();
        LeaderboardManager.GetPlayerScore("endless", received.Add);
        Submit(300, "endless", "Bob");
        // Submit leaves its own name in the preferences, so the player has to be switched back
        // before asking. The board now has a score, but not one of this player's.
        services.Preferences.SetString(PlayerName.PreferenceKey, "Ann");
        LeaderboardManager.GetPlayerScore("endless", received.Add);
        Submit(40, "endless", "Ann");
        Submit(90, "endless", "Ann");
        LeaderboardManager.GetPlayerScore("endless", received.Add);

        // The three answers are for no scores at all, scores by someone else only, and the better
        // of 40 and 90.
        Assert.Equal([LeaderboardManager.NO_SCORE, LeaderboardManager.NO_SCORE, 90L], received);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("{\"lastSaved\":0,\"saveNumber\":0}")]
    public void AnUnreadableScoresFileIsKeptAsideAndANewBoardStarts(string damaged)
    {
        // The services were opened before this write, so the test relies on the scores file being
        // read at first use and not when the boards are created.
        folder.Write(LocalLeaderboards.FileName, damaged);
        using var log = Log.Capture();

        var board = Load("endless");
        Submit(55, "endless", "Ann");

        Assert.Empty(board!.Entries);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("(Leaderboards): the scores file scores.sav could not be read", StringComparison.Ordinal));
        // Just one copy is set aside, although a load, a submission and another load touch the
        // boards, since the damaged file is out of the way after the first.
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "scores.sav.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(kept, Encoding.UTF8));
        Assert.Equal([55L], Load("endless")!.Entries.Select(e => e.Score));
    }

    [Fact]
    public void AHandEditedFileIsPutBackInOrderAndWithinBounds()
    {
        // Written through DataSaveLoad, the file itself is well formed; only the values inside it
        // break the rules.
        var record = new LocalLeaderboards.ScoresRecord();
        var board = new LocalLeaderboards.ScoreBoard { id = "endless" };
        board.entries.Add(new LocalLeaderboards.ScoreEntry { name = "low", score = 1, date = "never" });
        board.entries.Add(new LocalLeaderboards.ScoreEntry { name = "bad", score = -4 });
        board.entries.Add(new LocalLeaderboards.ScoreEntry { name = " high\u0007 ", score = 9 });
        record.boards.Add(board);
        DataSaveLoad.SaveObject(LocalLeaderboards.FileName, record);

        var loaded = Load("endless")!;

        // The negative score is dropped, the control character and outer spaces are removed from
        // the name, and the rest is sorted from high to low.
        Assert.Equal([("high", 9L), ("low", 1L)], loaded.Entries.Select(e => (e.PlayerName, e.Score)));
        // A date that cannot be parsed becomes DateTime.MinValue and does not cost the entry its
        // place.
        Assert.Equal(DateTime.MinValue, loaded.Entries[1].Date);
    }

    [Theory]
    [InlineData(-1L, "endless", "(Leaderboards): refused the score -1 for endless: a score cannot be negative.")]
    [InlineData(long.MinValue, "endless", "(Leaderboards): refused the score -9223372036854775808 for endless: a score cannot be negative.")]
    [InlineData(10L, " ", "(Leaderboards): refused a score without a leaderboard id.")]
    public void ABadScoreOrIdIsRefusedWithALogLine(long score, string id, string warning)
    {
        using var log = Log.Capture();

        LeaderboardManager.SubmitScore(score, id);

        Assert.Equal([warning], log.Messages(LogLevel.Warning));
        // The refusal still reaches the manager's callback, which logs the False; a caller is not
        // left waiting.
        Assert.Equal(["Score uploaded with False"], log.Messages(LogLevel.Info));
        // A refused score does not even create the scores file.
        Assert.False(File.Exists(folder.PathOf(LocalLeaderboards.FileName)));
    }

    /// <summary>
    /// Control characters and outer spaces go, while inner spaces stay. If nothing is left, the
    /// account name is cleaned in the same way, and after that the name is "Player". The 26 letters
    /// are cut to 24, ending at X.
    /// </summary>
    [Theory]
    [InlineData("", "alice", "alice")]
    [InlineData("  Ann  Lee \t", "alice", "Ann  Lee")]
    [InlineData("\u0001\n\u001f", "  bob\r\n", "bob")]
    [InlineData("", "", "Player")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "alice", "ABCDEFGHIJKLMNOPQRSTUVWX")]
    public void ThePlayersNameIsTheSettingOrTheAccountNameCleaned(string setting, string account, string expected)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(PlayerName.PreferenceKey, setting);

        Assert.Equal(expected, new LocalLeaderboards(prefs, clock, account).LocalUserName);
    }

    [Fact]
    public void TheSilentSignInAtStartSignsInTheLocalProfile()
    {
        services.Preferences.SetString(PlayerName.PreferenceKey, "Ann");
        using var log = Log.Capture();

        LeaderboardManager.SignInSilently();

        // The name comes from the preference and not from the "account" name that Open passes in.
        Assert.Equal(["Game Silent Sign in callback", "Signed in as: Ann"], log.Messages(LogLevel.Info));
    }

    [Fact]
    public void TheDesktopServicesRegisterTheLocalBoards()
    {
        // Open assigns the leaderboards by hand, so the default choice has to be checked on
        // services made by Create, here in a folder of their own.
        using var other = DesktopServices.Create(folder.PathOf("other"), developmentFlag: false, new CountingLogSink());

        Assert.IsType<LocalLeaderboards>(other.Leaderboards);
    }

    /// <summary>
    /// Changes the player name in the preferences and leaves it changed. The callback has to run
    /// before ReportScore returns, or the assertion fails.
    /// </summary>
    private void Submit(long score, string id, string name)
    {
        services.Preferences.SetString(PlayerName.PreferenceKey, name);
        var stored = false;
        Boards.ReportScore(score, id, ok => stored = ok);
        Assert.True(stored);
    }

    /// <summary>
    /// Null means that the callback passed null or had not run by the time LoadScores returned.
    /// </summary>
    private LeaderboardScores? Load(string id)
    {
        LeaderboardScores? loaded = null;
        Boards.LoadScores(id, scores => loaded = scores);
        return loaded;
    }

    /// <summary>
    /// Closes the old world before another opens on the same folder. The caller must store both
    /// returned values, or Dispose would act on the world already closed.
    /// </summary>
    private (EngineServices, World) Restart()
    {
        world.Dispose();
        return Open();
    }

    private (EngineServices, World) Open()
    {
        var opened = EngineServices.ForDataFolder(folder.Path, developmentFlag: false);
        // Replaces the clock and the leaderboards before the world receives the services. The
        // boards share the preferences object that Submit writes names to, and the fixed account
        // name keeps the results independent of who runs the tests.
        opened.Clock = clock;
        opened.Leaderboards = new LocalLeaderboards(opened.Preferences, clock, "account");
        return (opened, new World { Services = opened });
    }
}
