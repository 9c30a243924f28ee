using Tidecharm.Engine.Content;

namespace MobileGameSystems;

/// <summary>The leaderboard identifiers (content/Settings/Leaderboards.json).</summary>
public sealed class LeaderboardSettings : DataAsset
{
    /// <summary>The endless mode's board.</summary>
    public string highScores = "endless";

    /// <summary>The daily challenge's boards, one per UTC day: this, "-" and the date ("daily-2026-12-25").</summary>
    public string daily = "daily";
}
