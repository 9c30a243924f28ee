/*
 * Counts a won level only if no damage event has come since the last game start. The handlers
 * share one flag: a start clears it, damage sets it, and a win reads it.
 */
using Tidecharm.Game.Gameplay;

namespace Tidecharm.Game.Quests;

/// <summary>Win <c>requiredAmount</c> levels without losing a heart (a heart healed back does not undo the loss).</summary>
public sealed class FlawlessWinQuest : GameQuest
{
    private bool hurtThisRun;

    protected override void Subscribe()
    {
        GameManager.OnGameStart += GameManager_OnGameStart;
        GameManager.OnTakeDamage += GameManager_OnTakeDamage;
        LevelManager.OnLevelWin += LevelManager_OnLevelWin;
    }

    protected override void Unsubscribe()
    {
        GameManager.OnGameStart -= GameManager_OnGameStart;
        GameManager.OnTakeDamage -= GameManager_OnTakeDamage;
        LevelManager.OnLevelWin -= LevelManager_OnLevelWin;
    }

    /// <summary>
    /// Clears a hit left over from the previous run, which would otherwise void the next win.
    /// </summary>
    private void GameManager_OnGameStart() => hurtThisRun = false;

    private void GameManager_OnTakeDamage() => hurtThisRun = true;

    private void LevelManager_OnLevelWin(LevelEventData data)
    {
        if (!hurtThisRun)
        {
            ProgressQuest();
        }
    }
}
