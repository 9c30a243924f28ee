namespace Tidecharm.Engine.Services;

/// <summary>
/// A game-services client's leaderboards and local player. The desktop's keeps local boards in the data folder; a
/// phone port would plug in its platform's client here. Completions run on the main thread; a local service may run
/// them before the call returns, a networked one later.
/// </summary>
public interface ILeaderboardService
{
    /// <summary>The local player's name as the boards show it.</summary>
    string LocalUserName { get; }

    /// <summary>Signs the local player in without asking them anything; <paramref name="completion"/> gets whether it worked.</summary>
    void Authenticate(Action<bool> completion);

    /// <summary>Reports <paramref name="score"/> to the board <paramref name="leaderboardId"/>; <paramref name="completion"/> gets whether it was stored.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> completion);

    /// <summary>Loads the board <paramref name="leaderboardId"/>; <paramref name="completion"/> gets it, or null when it could not be loaded.</summary>
    void LoadScores(string leaderboardId, Action<LeaderboardScores?> completion);
}
