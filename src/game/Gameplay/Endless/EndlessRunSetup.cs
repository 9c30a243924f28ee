namespace Tidecharm.Game.Gameplay.Endless;

/// <summary>
/// What one endless run plays and where its score goes: the mode, the generator's seed, whether the run counts on
/// <see cref="LeaderboardId"/> (a practice run counts nowhere), and why not when it does not.
/// </summary>
public sealed record EndlessRunSetup(EndlessRunSetup.RunKind Kind, int Seed, string LeaderboardId, bool Scored)
{
    /// <summary>The mode a run belongs to.</summary>
    public enum RunKind
    {
        Endless,
        Daily,
    }

    /// <summary>The UTC day a daily run belongs to; null for an endless run.</summary>
    public DateOnly? Day { get; init; }

    /// <summary>Why the run is practice, in words for the player; null for a scored run.</summary>
    public string? PracticeReason { get; init; }

    /// <summary>The wave the run starts at (1 for a real run; more only for looking at later waves in development).</summary>
    public int StartWave { get; init; } = 1;

    /// <summary>The mode's name as reports and logs write it.</summary>
    public string ModeName => Kind == RunKind.Daily ? "daily" : "endless";
}
