namespace Tidecharm.Engine.Services;

/// <summary>
/// A loaded board: its entries best first (ties: the earlier entry first) and the local player's best one, if they
/// have one on it.
/// </summary>
public sealed record LeaderboardScores(string Id, IReadOnlyList<LeaderboardEntry> Entries, LeaderboardEntry? LocalUserScore);
