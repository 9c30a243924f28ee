using Tidecharm.Engine.Services;

namespace Tidecharm.App.Screens.Scores;

/// <summary>
/// Boards made up for looking at the scores screen (<c>--scene preview-scores</c>): more entries than the list shows,
/// the local player fourth on the endless board and below the list on the daily one. Stores nothing.
/// </summary>
public sealed class SampleLeaderboards : ILeaderboardService
{
    private static readonly string[] Names =
    [
        "Marisol", "Kenji", "Aoife", "Tomasz", "Priya", "Olusegun", "Ingrid", "Mateo", "Yuki", "Farah", "Liam", "Chen Wei",
        "Noor", "Bastien", "Ama", "Sven", "Lucía", "Dmitri", "Hana", "Rafael", "Zainab", "Oskar", "Eleni", "Kofi", "Mirela",
    ];

    private readonly DateTime day;

    public SampleLeaderboards(DateTime day) => this.day = day;

    public string LocalUserName => "You";

    public void Authenticate(Action<bool> completion) => completion(true);

    public void ReportScore(long score, string leaderboardId, Action<bool> completion) => completion(false);

    public void LoadScores(string leaderboardId, Action<LeaderboardScores?> completion)
    {
        var daily = leaderboardId != MobileGameSystems.LeaderboardIDs.leaderboard_high_scores;
        var own = daily ? 22 : 3;
        var entries = new List<LeaderboardEntry>();
        for (var i = 0; i < Names.Length; i++)
        {
            var name = i == own ? LocalUserName : Names[i];
            var score = (daily ? 48_000 : 152_000) - (i * (daily ? 1_730 : 5_410));
            var date = daily ? day.Date.AddMinutes(35 + (i * 29)) : day.Date.AddDays(-(i * 3) % 40).AddHours(i % 12);
            entries.Add(new LeaderboardEntry(i + 1, name, score, date));
        }

        completion(new LeaderboardScores(leaderboardId, entries, entries[own]));
    }
}
