using MobileGameSystems.Quests;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.App.Scenes.Game.Quests;

/// <summary>
/// Something done to the quests a frame after every level ends, won or lost, so the quests that count the level's end
/// have counted it first.
/// </summary>
public abstract class LevelEndQuestStep : Component
{
    public QuestManager? manager;

    private readonly LevelEvent endHandler;
    private readonly Action stepAction;

    protected LevelEndQuestStep()
    {
        endHandler = LevelManager_OnLevelEnd;
        stepAction = AfterLevelEnd;
    }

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

    /// <summary>Runs a frame after a level ended.</summary>
    protected abstract void AfterLevelEnd();

    private void LevelManager_OnLevelEnd(LevelEventData data) => Invoke(stepAction, 0f);
}
