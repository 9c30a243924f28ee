namespace Tidecharm.Engine.Services;

/// <summary>
/// The stand-in where no game services are registered: nobody signs in, nothing is stored and no board loads; each
/// completion runs at once.
/// </summary>
public sealed class NoLeaderboards : ILeaderboardService
{
    public string LocalUserName => "";

    public void Authenticate(Action<bool> completion) => completion(false);

    public void ReportScore(long score, string leaderboardId, Action<bool> completion) => completion(false);

    public void LoadScores(string leaderboardId, Action<LeaderboardScores?> completion) => completion(null);
}
