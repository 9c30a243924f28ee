namespace Tidecharm.Game.Gameplay.Endless;

/// <summary>
/// How an endless run went: its score, the waves cleared (the wave reached is one more), the longest combo, the share
/// of recognised strokes a fish took, and where the score stands on the run's board. <see cref="Rank"/> is the 1-based
/// place on the local board, null when the run was not scored, the board could not take it or it fell below the top
/// entries; <see cref="BestScore"/> is the board's best after the run (the no-score mark when there is none).
/// </summary>
public sealed record EndlessResult(EndlessRunSetup Setup, long Score, int WavesCleared, int BestCombo, float Accuracy)
{
    /// <summary>The board took the score.</summary>
    public bool Scored { get; init; }

    public int? Rank { get; init; }

    /// <summary>The score is the board's best and beats what it held before.</summary>
    public bool NewBest { get; init; }

    public long BestScore { get; init; } = long.MinValue;

    /// <summary>The run was left for the menu before its hearts ran out.</summary>
    public bool Abandoned { get; init; }
}
