namespace Tidecharm.Game.Gameplay;

/// <summary>The result record passed with every level event.</summary>
public sealed class LevelEventData
{
    /// <summary>The current level.</summary>
    public Level? levelData;

    /// <summary>Zero-based index of the level in the campaign at the time of the event.</summary>
    public int levelIndex;

    /// <summary>The run's accuracy, 0..1, at the time of the event.</summary>
    public float accuracy;

    /// <summary>True only for a win.</summary>
    public bool success;

    public LevelEventData(Level? levelData, int levelIndex, float accuracy, bool success)
    {
        this.levelData = levelData;
        this.levelIndex = levelIndex;
        this.accuracy = accuracy;
        this.success = success;
    }

    public override string ToString() => $"{levelData?.Name ?? "(none)"} #{levelIndex} accuracy {accuracy:0.###} {(success ? "won" : "not won")}";
}
