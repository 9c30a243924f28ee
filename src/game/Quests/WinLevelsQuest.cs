/*
 * Calls ProgressQuest on every level-win event without reading its data; GameQuest's Enable and
 * Disable decide when it listens.
 */
using Tidecharm.Game.Gameplay;

namespace Tidecharm.Game.Quests;

/// <summary>Win <c>requiredAmount</c> levels (replays count).</summary>
public sealed class WinLevelsQuest : GameQuest
{
    protected override void Subscribe() => LevelManager.OnLevelWin += LevelManager_OnLevelWin;

    protected override void Unsubscribe() => LevelManager.OnLevelWin -= LevelManager_OnLevelWin;

    private void LevelManager_OnLevelWin(LevelEventData data) => ProgressQuest();
}
