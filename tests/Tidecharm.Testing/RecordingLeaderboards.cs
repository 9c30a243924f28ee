using Tidecharm.Engine.Services;

namespace Tidecharm.Testing;

/// <summary>
/// Game services that answer as told and keep every reported score; <see cref="Scores"/> null means a board that
/// fails to load.
/// </summary>
public sealed class RecordingLeaderboards : ILeaderboardService
{
    public string LocalUserName { get; set; } = "Tester";

    public bool SignInWorks { get; set; } = true;

    public bool ReportWorks { get; set; } = true;

    public LeaderboardScores? Scores { get; set; }

    public List<(long Score, string Id)> Reported { get; } = [];

    public List<string> Loaded { get; } = [];

    public void Authenticate(Action<bool> completion) => completion(SignInWorks);

    public void ReportScore(long score, string leaderboardId, Action<bool> completion)
    {
        Reported.Add((score, leaderboardId));
        completion(ReportWorks);
    }

    public void LoadScores(string leaderboardId, Action<LeaderboardScores?> completion)
    {
        Loaded.Add(leaderboardId);
        completion(Scores);
    }
}
