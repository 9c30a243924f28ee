using System.Globalization;
using Tidecharm.Engine.Services;

namespace Tidecharm.App.Screens.Scores;

/// <summary>
/// What the scores screen shows of one board: its first <see cref="ShownEntries"/> entries, the player's best marked
/// among them or, when it ranks below them, on a line of its own under the list; a line in place of an empty board
/// or one that could not be read.
/// </summary>
public sealed record ScoreBoardRows(IReadOnlyList<ScoreRow> Rows, ScoreRow? OwnBestBelow, string? Message)
{
    public const int ShownEntries = 20;

    public const string Unreadable = "The scores can't be read right now.";

    /// <summary>The rows of <paramref name="board"/> (null: it could not be loaded); <paramref name="emptyText"/> stands for a board without entries.</summary>
    public static ScoreBoardRows From(LeaderboardScores? board, ScoreBoard kind, string emptyText)
    {
        if (board is null)
        {
            return new ScoreBoardRows([], null, Unreadable);
        }

        var own = board.LocalUserScore;
        var rows = new List<ScoreRow>(Math.Min(ShownEntries, board.Entries.Count));
        var ownShown = false;
        for (var i = 0; i < board.Entries.Count && rows.Count < ShownEntries; i++)
        {
            var entry = board.Entries[i];
            var mine = own is not null && !ownShown && entry.Rank == own.Rank && entry.Score == own.Score && entry.PlayerName == own.PlayerName;
            ownShown |= mine;
            rows.Add(Row(entry, kind, mine));
        }

        var below = own is not null && !ownShown ? Row(own, kind, isPlayersBest: true) : (ScoreRow?)null;
        return new ScoreBoardRows(rows, below, rows.Count == 0 && below is null ? emptyText : null);
    }

    private static ScoreRow Row(LeaderboardEntry entry, ScoreBoard kind, bool isPlayersBest) => new(
        entry.Rank.ToString(CultureInfo.InvariantCulture),
        entry.PlayerName.Length > 0 ? entry.PlayerName : "Player",
        entry.Score.ToString("N0", CultureInfo.InvariantCulture),
        FormatDate(entry.Date, kind),
        isPlayersBest);

    // Today's board is one day: the time tells its entries apart. Unknown dates (a hand-edited file) show nothing.
    private static string FormatDate(DateTime date, ScoreBoard kind) =>
        date == DateTime.MinValue ? "" :
        kind == ScoreBoard.Daily ? date.ToString("HH:mm 'UTC'", CultureInfo.InvariantCulture) :
        date.ToString("d MMM yyyy", CultureInfo.InvariantCulture);
}
