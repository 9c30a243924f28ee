/*
 * Drives the static LeaderboardManager against a RecordingLeaderboards placed in the services of a
 * SaveFolder, then checks what reached the board, what the caller received and which info lines
 * were logged. One test leaves the folder out to pin the results without a world, and the rest
 * check plain values: ids, the no-score mark and the rounding of points. The class joins the
 * save/load collection, whose tests xUnit does not run in parallel with each other.
 */
using MobileGameSystems.Tests.SaveLoad;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace MobileGameSystems.Tests.Leaderboards;

[Collection(SaveLoadCollection.Name)]
public sealed class LeaderboardManagerTests
{
    /// <summary>
    /// Gives the board entries a time; no expectation here depends on it.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 25, 3, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(true, "Score uploaded with True")]
    [InlineData(false, "Score uploaded with False")]
    public void SubmitScoreReportsToTheBoardAndLogsTheOutcome(bool works, string line)
    {
        using var folder = new SaveFolder();
        var boards = new RecordingLeaderboards { ReportWorks = works };
        folder.Services.Leaderboards = boards;
        // Capture begins after the set-up, so the exact comparison below sees just what
        // SubmitScore logs.
        using var log = Log.Capture();

        LeaderboardManager.SubmitScore(1234, "endless");

        Assert.Equal([(1234L, "endless")], boards.Reported);
        Assert.Equal([line], log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The last constructor argument is the local player's own entry. The second row has null
    /// there, so the other player's 50 must not be returned, and the fourth keeps a real score of
    /// zero apart from NO_SCORE.
    /// </summary>
    public static TheoryData<string, LeaderboardScores?, long> PlayerScores() => new()
    {
        { "a board that fails to load", null, LeaderboardManager.NO_SCORE },
        { "a board without the player", new LeaderboardScores("endless", [new(1, "Other", 50, Day)], null), LeaderboardManager.NO_SCORE },
        { "the player's best", new LeaderboardScores("endless", [new(1, "Other", 90, Day), new(2, "Tester", 70, Day)], new(2, "Tester", 70, Day)), 70 },
        { "a score of zero is a score", new LeaderboardScores("endless", [new(1, "Tester", 0, Day)], new(1, "Tester", 0, Day)), 0 },
    };

    [Theory]
    [MemberData(nameof(PlayerScores))]
    public void GetPlayerScoreHandsOverTheLocalScoreOrTheNoScoreMark(string why, LeaderboardScores? scores, long expected)
    {
        using var folder = new SaveFolder();
        var boards = new RecordingLeaderboards { Scores = scores };
        folder.Services.Leaderboards = boards;
        var received = new List<long>();

        LeaderboardManager.GetPlayerScore("endless", received.Add);

        // Comparing with a one-element sequence also proves that the callback ran exactly once,
        // and Assert.True lets the row's reason appear on failure.
        Assert.True(received.SequenceEqual([expected]), why);
        Assert.Equal(["endless"], boards.Loaded);
    }

    [Fact]
    public void TheNoScoreMarkIsTheSmallestSigned64BitValue() => Assert.Equal(-9223372036854775808L, LeaderboardManager.NO_SCORE);

    [Theory]
    [InlineData(true, new[] { "Game Silent Sign in callback", "Signed in as: Ann Lee" })]
    [InlineData(false, new[] { "Game Silent Sign in callback" })]
    public void TheSilentSignInLogsTheCallbackAndWhoSignedIn(bool works, string[] lines)
    {
        using var folder = new SaveFolder();
        folder.Services.Leaderboards = new RecordingLeaderboards { SignInWorks = works, LocalUserName = "Ann Lee" };
        using var log = Log.Capture();

        LeaderboardManager.SignInSilently();

        Assert.Equal(lines, log.Messages(LogLevel.Info));
    }

    [Fact]
    public void WithoutAWorldNothingIsStoredAndThereIsNoScore()
    {
        // No SaveFolder is opened here, so no board is supplied; the submission must still log its
        // outcome and the score callback must still run.
        using var log = Log.Capture();
        var received = new List<long>();

        LeaderboardManager.SubmitScore(10, "endless");
        LeaderboardManager.GetPlayerScore("endless", received.Add);

        Assert.Equal([LeaderboardManager.NO_SCORE], received);
        Assert.Equal(["Score uploaded with False"], log.Messages(LogLevel.Info));
    }

    [Fact]
    public void TheIdsComeFromTheContentSettingsAndTheDailyOneCarriesItsDate()
    {
        Assert.Equal("endless", LeaderboardIDs.leaderboard_high_scores);
        Assert.Equal("daily-2026-12-05", LeaderboardIDs.Daily(new DateOnly(2026, 12, 5)));
    }

    /// <summary>
    /// Fractions are dropped, so 1234.9 gives 1234, but -0.5 gives -1 where plain truncation would
    /// give 0. NaN and infinity are refused with the same -1, while a finite 1e30 saturates at the
    /// largest long.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0L)]
    [InlineData(1234.9, 1234L)]
    [InlineData(-0.5, -1L)]
    [InlineData(double.NaN, -1L)]
    [InlineData(double.PositiveInfinity, -1L)]
    [InlineData(1e30, long.MaxValue)]
    public void ToScoreTurnsPointsIntoABoardScoreOrARefusedOne(double points, long expected) =>
        Assert.Equal(expected, LeaderboardManager.ToScore(points));
}
