namespace Tidecharm.Engine.Services;

/// <summary>One line of a board: its 1-based <paramref name="Rank"/>, who scored, what, and when (UTC).</summary>
public sealed record LeaderboardEntry(int Rank, string PlayerName, long Score, DateTime Date);
