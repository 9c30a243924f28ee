namespace Tidecharm.App.Screens.Scores;

/// <summary>One line of the scores screen as shown: rank, name, score and date, and whether it is the player's best.</summary>
public readonly record struct ScoreRow(string Rank, string Name, string Score, string Date, bool IsPlayersBest);
