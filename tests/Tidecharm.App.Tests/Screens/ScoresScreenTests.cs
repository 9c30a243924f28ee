/*
 * Checks the scores feature at two levels: ScoreBoardRows.From as a plain conversion from a board
 * to rows, and the scores page and name field inside a running ScreensWorld. Fixture boards come
 * from Board, and the page test hands them out through a recording service that also lists which
 * boards were asked for. The name tests use local leaderboards over the same preferences as the
 * scene, so a typed name can be followed into storage, onto a new score and into a second world.
 * Services passed to a world stay the test's own to dispose.
 */
using MobileGameSystems;
using Tidecharm.App.Screens.Scores;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;
using Tidecharm.Platform.Services;
using Tidecharm.Testing;

namespace Tidecharm.App.Tests.Screens;

/// <summary>The scores page from the main menu, its rows from fixture boards, and the player's name in settings.</summary>
[Collection(SceneCollection.Name)]
public sealed class ScoresScreenTests
{
    /// <summary>
    /// A fixed UTC moment, from which the expected "25 Dec 2026" and "09:30 UTC" follow.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 25, 9, 30, 0, DateTimeKind.Utc);

    // A board of <paramref name="count"/> entries, 1000 points apart, with the player's best at <paramref name="own"/> (1-based; 0 for none).
    private static LeaderboardScores Board(int count, int own)
    {
        // Scores fall as the rank number rises: with 25 entries, rank 1 has 25,000 points and rank
        // 25 has 1,000.
        var entries = Enumerable.Range(1, count)
            .Select(rank => new LeaderboardEntry(rank, rank == own ? "Me" : "P" + rank, (count - rank + 1) * 1000L, Day.AddMinutes(rank)))
            .ToList();
        // The player's best is the very entry that stands in the list, at index own - 1; with own
        // at 0 there is none.
        return new LeaderboardScores("endless", entries, own > 0 ? entries[own - 1] : null);
    }

    private static Button Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name);

    /// <summary>
    /// The cases are a best inside the list (4 of 25), one past its end that moves below (23 of
    /// 25), one on the last visible row (20), and a short board without a best. A highlightedRank
    /// of 0 means that no row is marked.
    /// </summary>
    [Theory]
    [InlineData(25, 4, 20, 4, null)]
    [InlineData(25, 23, 20, 0, "23")]
    [InlineData(20, 20, 20, 20, null)]
    [InlineData(7, 0, 7, 0, null)]
    public void TheListShowsTheFirstTwentyAndMarksThePlayersBestOrShowsItBelow(int count, int own, int shown, int highlightedRank, string? belowRank)
    {
        var rows = ScoreBoardRows.From(Board(count, own), ScoreBoard.AllTime, "empty");

        Assert.Equal(shown, rows.Rows.Count);
        Assert.Equal(Enumerable.Range(1, shown).Select(r => r.ToString()), rows.Rows.Select(r => r.Rank));
        var marked = rows.Rows.Where(r => r.IsPlayersBest).Select(r => int.Parse(r.Rank)).ToList();
        Assert.Equal(highlightedRank == 0 ? [] : [highlightedRank], marked);
        Assert.Equal(belowRank, rows.OwnBestBelow?.Rank);
        // A best shown below the list must carry the player's mark as well.
        Assert.True(rows.OwnBestBelow is null || rows.OwnBestBelow.Value.IsPlayersBest);
        Assert.Null(rows.Message);
    }

    [Fact]
    public void AnEmptyBoardSaysSoAndAnUnreadableOneSaysItCannotBeRead()
    {
        // An empty board shows the message the caller passes in, while a null board shows the
        // fixed Unreadable text instead.
        var empty = ScoreBoardRows.From(new LeaderboardScores("endless", [], null), ScoreBoard.AllTime, "No scores yet");
        var unreadable = ScoreBoardRows.From(null, ScoreBoard.Daily, "No scores yet");

        Assert.Equal(("No scores yet", 0), (empty.Message, empty.Rows.Count));
        Assert.Equal((ScoreBoardRows.Unreadable, 0), (unreadable.Message, unreadable.Rows.Count));
    }

    [Fact]
    public void ARowShowsScoreWithSeparatorsAndTheDateOrOnTodaysBoardTheTime()
    {
        // The first entry has no name, which must turn into "Player"; the second has
        // DateTime.MinValue, which must leave its date cell blank.
        var board = new LeaderboardScores("x", [new LeaderboardEntry(1, "", 1234567, Day), new LeaderboardEntry(2, "Bo", 5, DateTime.MinValue)], null);

        var allTime = ScoreBoardRows.From(board, ScoreBoard.AllTime, "").Rows;
        var daily = ScoreBoardRows.From(board, ScoreBoard.Daily, "").Rows;

        Assert.Equal(new ScoreRow("1", "Player", "1,234,567", "25 Dec 2026", false), allTime[0]);
        Assert.Equal("09:30 UTC", daily[0].Date);
        Assert.Equal("", daily[1].Date);
    }

    [Fact]
    public void TheScoresPageReadsBothBoardsOnceWhenItOpensAndShowsTheChosenTab()
    {
        var services = EngineServices.ForTests();
        var boards = new RecordingLeaderboards { Scores = Board(25, 23) };
        // Set before the scene is built, so a read made during start-up would already be in
        // Loaded.
        services.Leaderboards = boards;
        using var game = new ScreensWorld(sharedServices: services);
        var menu = game.Screens.Displays.MainMenu;
        Assert.Empty(boards.Loaded);

        game.Tap(Named(menu.SceneObject, "Scores"));
        game.Step(120);

        var view = game.Screens.Scores!;
        Assert.True(game.Screens.ScoresPage!.IsOpen);
        Assert.False(menu.IsOpen);
        // One read for each board, the high scores first and the daily board second.
        Assert.Equal(2, boards.Loaded.Count);
        Assert.Equal(LeaderboardIDs.leaderboard_high_scores, boards.Loaded[0]);
        Assert.StartsWith("daily-", boards.Loaded[1]);
        // With 25 entries every list row is in use, and the player's rank 23 falls to the separate
        // row below.
        Assert.All(view.rows, row => Assert.True(row.Root.ActiveInHierarchy));
        Assert.Equal("P1", view.rows[0].Name.Text);
        Assert.True(view.ownBest!.Root.ActiveInHierarchy);
        Assert.Equal("▶ 23", view.ownBest.Rank.Text);

        // The boards change after the page has read them. The tab switch must show what was
        // already read, so the count stays at 2.
        boards.Scores = new LeaderboardScores("daily", [], null);
        game.Tap(Named(game.Screens.ScoresPage.SceneObject, "Daily Tab"));
        Assert.Equal(ScoreBoard.Daily, view.Shown);
        Assert.Equal(2, boards.Loaded.Count);

        game.Screens.Navigator.Back();
        game.Step(30);
        Assert.True(menu.IsOpen);
        game.Tap(Named(menu.SceneObject, "Scores"));
        // Opening the page again reads both boards once more: 2 + 2 = 4.
        Assert.Equal(4, boards.Loaded.Count);
        // The daily tab chosen earlier is still the one shown, hence its message for an empty
        // board.
        Assert.Equal(ScoreBoardView.EmptyDaily, view.message!.Text);
        Assert.All(view.rows, row => Assert.False(row.Root.ActiveInHierarchy));
        Assert.False(view.ownBest.Root.ActiveInHierarchy);
    }

    [Fact]
    public void ThePlayerNameIsCleanedSavedAtOnceUsedForNewScoresAndShownAgainNextTime()
    {
        var services = EngineServices.ForTests();
        // "account" is the name the field shows as long as the player has stored none.
        services.Leaderboards = new LocalLeaderboards(services.Preferences, services.Clock, "account");
        using (var game = new ScreensWorld(sharedServices: services))
        {
            var field = game.Screens.PlayerName!.field!;
            game.Screens.Navigator.OpenSettings();
            game.Step(30);
            Assert.Equal("account", field.Text);

            game.Tap((RectTransform)field.Transform);
            Assert.True(field.IsEditing);
            // Seven presses, one for each letter of "account", leave the field empty.
            for (var i = 0; i < 7; i++)
            {
                game.World.Text.Press(TextKey.Backspace);
            }

            // The two leading spaces are dropped and the end is cut off, which leaves the 22
            // characters of "Ada Lovelace of the Si".
            foreach (var c in "  Ada Lovelace of the Silver Pond  ")
            {
                game.World.Text.Type(c);
            }

            game.Step();

            // Saved while typing: a crash now would keep it.
            Assert.Equal("Ada Lovelace of the Si", services.Preferences.GetString(PlayerName.PreferenceKey));
            game.World.Text.Press(TextKey.Enter);
            game.Step();
            Assert.Equal("Ada Lovelace of the Si", field.Text);

            LeaderboardManager.SubmitScore(420, LeaderboardIDs.leaderboard_high_scores);
            // The board is used right after LoadScores returns, so this relies on the local
            // service calling back before it returns.
            LeaderboardScores? board = null;
            services.Leaderboards.LoadScores(LeaderboardIDs.leaderboard_high_scores, b => board = b);
            Assert.Equal("Ada Lovelace of the Si", board!.Entries[0].PlayerName);
            // The only score is both the top entry and the player's best, as one and the same
            // object.
            Assert.Same(board.Entries[0], board.LocalUserScore);
        }

        // A second world over the same services plays the next launch; the name can reach it only
        // through them.
        using (var again = new ScreensWorld(sharedServices: services))
        {
            again.Screens.Navigator.OpenSettings();
            again.Step(30);
            Assert.Equal("Ada Lovelace of the Si", again.Screens.PlayerName!.field!.Text);
        }

        services.Dispose();
    }

    [Fact]
    public void EscapeInTheNameFieldPutsTheNameBackAndAnEmptyNameGoesBackToTheAccountsName()
    {
        var services = EngineServices.ForTests();
        services.Leaderboards = new LocalLeaderboards(services.Preferences, services.Clock, "account");
        // Stored before the scene is built, so the field starts out with "Bea".
        services.Preferences.SetString(PlayerName.PreferenceKey, "Bea");
        using var game = new ScreensWorld(sharedServices: services);
        var field = game.Screens.PlayerName!.field!;
        game.Screens.Navigator.OpenSettings();
        game.Step(30);

        field.BeginEdit();
        game.World.Text.Type('x');
        game.World.Text.Press(TextKey.Escape);
        game.Step();
        // Typing saves as it goes, so Escape has to leave the old name in the preferences as well
        // as in the field.
        Assert.Equal(("Bea", "Bea"), (field.Text, services.Preferences.GetString(PlayerName.PreferenceKey)));

        // Esc ended the edit, so the next one goes back as usual.
        game.Screens.Navigator.Back();
        game.Step(30);
        Assert.False(game.Screens.Displays.Settings.IsOpen);

        game.Screens.Navigator.OpenSettings();
        game.Step(30);
        field.BeginEdit();
        // Three presses remove "Bea".
        for (var i = 0; i < 3; i++)
        {
            game.World.Text.Press(TextKey.Backspace);
        }

        // A lone space is cleaned down to nothing. The key is then removed, not stored empty, and
        // the field falls back to the account's name.
        game.World.Text.Type(' ');
        game.World.Text.Press(TextKey.Enter);
        game.Step();
        Assert.False(services.Preferences.HasKey(PlayerName.PreferenceKey));
        Assert.Equal("account", field.Text);
        services.Dispose();
    }
}
