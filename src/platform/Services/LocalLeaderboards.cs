using System.Globalization;
using MobileGameSystems;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;

namespace Tidecharm.Platform.Services;

/// <summary>
/// The desktop's game services: local boards, the best <see cref="MaxEntries"/> scores per leaderboard id with the
/// player's name and the date, all in one file of the data folder ("scores.sav") written through the save service
/// (atomic, scrambled like every save). The local player is always signed in; their name is the "playerName"
/// preference, or the account's user name. Main thread only; every completion runs before the call returns.
/// <para>
/// A scores file that cannot be read is kept beside itself as "scores.sav.corrupt-&lt;time&gt;" by the save service and a
/// new board starts; while it can be neither read nor set aside (a read-only folder), nothing loads and nothing is stored,
/// so the file is never lost.
/// </para>
/// </summary>
public sealed class LocalLeaderboards : ILeaderboardService
{
    public const string FileName = "scores.sav";
    public const int MaxEntries = 20;

    private const string Source = "(Leaderboards): ";
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    private readonly IPreferences preferences;
    private readonly TimeProvider clock;
    private readonly string accountName;

    public LocalLeaderboards(IPreferences preferences, TimeProvider clock, string accountName)
    {
        this.preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.accountName = accountName ?? "";
    }

    public string LocalUserName
    {
        get
        {
            var chosen = PlayerName.Clean(preferences.GetString(PlayerName.PreferenceKey));
            if (chosen.Length > 0)
            {
                return chosen;
            }

            var account = PlayerName.Clean(accountName);
            return account.Length > 0 ? account : "Player";
        }
    }

    public void Authenticate(Action<bool> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        completion(true);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        completion(TryReport(score, leaderboardId));
    }

    public void LoadScores(string leaderboardId, Action<LeaderboardScores?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        completion(TryLoad(leaderboardId));
    }

    private bool TryReport(long score, string leaderboardId)
    {
        if (string.IsNullOrWhiteSpace(leaderboardId))
        {
            Log.Warning(Source + "refused a score without a leaderboard id.");
            return false;
        }

        if (score < 0)
        {
            Log.Warning(Source + "refused the score " + score.ToString(CultureInfo.InvariantCulture) + " for " + leaderboardId + ": a score cannot be negative.");
            return false;
        }

        if (!TryRead(out var record))
        {
            return false;
        }

        var board = record.boards.Find(b => b.id == leaderboardId);
        if (board is null)
        {
            board = new ScoreBoard { id = leaderboardId };
            record.boards.Add(board);
        }

        // After every entry at least as high: among equal scores the earlier one stays ahead.
        var at = board.entries.FindIndex(e => e.score < score);
        if (at < 0)
        {
            at = board.entries.Count;
        }

        if (at >= MaxEntries)
        {
            return true;
        }

        var date = clock.GetUtcNow().UtcDateTime.ToString(DateFormat, CultureInfo.InvariantCulture);
        board.entries.Insert(at, new ScoreEntry { name = LocalUserName, score = score, date = date });
        if (board.entries.Count > MaxEntries)
        {
            board.entries.RemoveRange(MaxEntries, board.entries.Count - MaxEntries);
        }

        var saved = false;
        DataSaveLoad.SaveObject(FileName, record, callback: ok => saved = ok);
        return saved;
    }

    private LeaderboardScores? TryLoad(string leaderboardId)
    {
        if (string.IsNullOrEmpty(leaderboardId) || !TryRead(out var record))
        {
            return null;
        }

        var name = LocalUserName;
        var entries = new List<LeaderboardEntry>();
        LeaderboardEntry? mine = null;
        var board = record.boards.Find(b => b.id == leaderboardId);
        foreach (var stored in board?.entries ?? [])
        {
            var entry = new LeaderboardEntry(entries.Count + 1, stored.name, stored.score, ParseDate(stored.date));
            entries.Add(entry);
            if (mine is null && entry.PlayerName == name)
            {
                mine = entry;
            }
        }

        return new LeaderboardScores(leaderboardId, entries, mine);
    }

    // False only when a file is there that can be neither read nor replaced by a new board.
    private static bool TryRead(out ScoresRecord record)
    {
        if (!DataSaveLoad.HasLocalFile(FileName))
        {
            record = new ScoresRecord();
            return true;
        }

        if (DataSaveLoad.ReadLocalWrapped<ScoresRecord>(FileName, out var wrapper))
        {
            record = Tidy(wrapper.data);
            return true;
        }

        // Saving the new board makes the save service keep the unreadable file beside it first.
        record = new ScoresRecord();
        var replaced = false;
        DataSaveLoad.SaveObject(FileName, record, callback: ok => replaced = ok);
        if (replaced)
        {
            Log.Error(Source + "the scores file " + FileName + " could not be read; it was kept aside and a new board starts.");
            return true;
        }

        Log.Error(Source + "the scores file " + FileName + " could not be read nor set aside; the boards stay unavailable and the file untouched.");
        return false;
    }

    // A file edited by hand may hold anything: boards without an id, duplicates, negative scores, any order, too many.
    private static ScoresRecord Tidy(ScoresRecord record)
    {
        var tidy = new ScoresRecord();
        foreach (var board in record.boards ?? [])
        {
            if (board is null || string.IsNullOrEmpty(board.id) || tidy.boards.Exists(b => b.id == board.id))
            {
                continue;
            }

            var kept = new ScoreBoard { id = board.id };
            foreach (var entry in board.entries ?? [])
            {
                if (entry is not null && entry.score >= 0)
                {
                    kept.entries.Add(new ScoreEntry { name = PlayerName.Clean(entry.name), score = entry.score, date = entry.date ?? "" });
                }
            }

            // A stable sort, so equal scores keep the file's order (earlier first).
            kept.entries = [.. kept.entries.OrderByDescending(e => e.score).Take(MaxEntries)];
            tidy.boards.Add(kept);
        }

        return tidy;
    }

    private static DateTime ParseDate(string text) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)
            ? date
            : DateTime.MinValue;

    /// <summary>The stored form of the scores file: one board per leaderboard id.</summary>
    public sealed class ScoresRecord
    {
        public List<ScoreBoard> boards = [];
    }

    public sealed class ScoreBoard
    {
        public string id = "";
        public List<ScoreEntry> entries = [];
    }

    public sealed class ScoreEntry
    {
        public string name = "";
        public long score;

        /// <summary>UTC, "yyyy-MM-ddTHH:mm:ssZ".</summary>
        public string date = "";
    }
}
