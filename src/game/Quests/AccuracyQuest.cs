using Tidecharm.Game.Gameplay;

namespace Tidecharm.Game.Quests;

/// <summary>Win <c>requiredAmount</c> levels with an accuracy of at least <see cref="accuracyPercent"/>%.</summary>
public sealed class AccuracyQuest : GameQuest
{
    /// <summary>The lowest accuracy that counts, in percent; usable as the placeholder "&lt;accuracyPercent&gt;".</summary>
    public int accuracyPercent = 90;

    protected override void Subscribe() => LevelManager.OnLevelWin += LevelManager_OnLevelWin;

    protected override void Unsubscribe() => LevelManager.OnLevelWin -= LevelManager_OnLevelWin;

    private void LevelManager_OnLevelWin(LevelEventData data)
    {
        // Rounded as the win screen shows it, so a level shown at 90% counts for 90.
        if (MathF.Round(data.accuracy * 100f) >= accuracyPercent)
        {
            ProgressQuest();
        }
    }
}
