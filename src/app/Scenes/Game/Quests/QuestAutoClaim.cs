using MobileGameSystems.Quests;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.App.Scenes.Game.Quests;

/// <summary>
/// For the bot: after each level, claims every completed quest, as a player opening the quest screen would. The claim
/// waits a frame, so the level's own end (a win a quest counts) is in before it.
/// </summary>
public sealed class QuestAutoClaim : Component
{
    public QuestManager? manager;

    private readonly LevelEvent endHandler;
    private readonly Action claimAction;

    public QuestAutoClaim()
    {
        endHandler = LevelManager_OnLevelEnd;
        claimAction = Claim;
    }

    /// <summary>Quests claimed so far.</summary>
    public int Claims { get; private set; }

    protected override void OnEnable()
    {
        LevelManager.OnLevelWin += endHandler;
        LevelManager.OnLevelLose += endHandler;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelWin -= endHandler;
        LevelManager.OnLevelLose -= endHandler;
        CancelInvoke();
    }

    private void LevelManager_OnLevelEnd(LevelEventData data) => Invoke(claimAction, 0f);

    private void Claim()
    {
        if (manager.IsAlive())
        {
            Claims += manager.ClaimQuests();
        }
    }
}
