using System.Globalization;
using Tidecharm.Engine.Content;

namespace MobileGameSystems;

/// <summary>The leaderboard identifiers, read from the content settings "Settings/Leaderboards" on each use.</summary>
public static class LeaderboardIDs
{
    public const string SETTINGS_PATH = "Settings/Leaderboards";

    /// <summary>The endless mode's board.</summary>
    public static string leaderboard_high_scores => Settings.highScores;

    /// <summary>The daily challenge's board of the UTC day <paramref name="date"/>.</summary>
    public static string Daily(DateOnly date) =>
        Settings.daily + "-" + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static LeaderboardSettings Settings => Resources.Load<LeaderboardSettings>(SETTINGS_PATH) ?? Defaults;

    private static readonly LeaderboardSettings Defaults = new();
}
