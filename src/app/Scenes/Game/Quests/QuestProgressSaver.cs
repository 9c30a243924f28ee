using MobileGameSystems.Quests;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.App.Scenes.Game.Quests;

/// <summary>
/// Saves the current quests at the end of every level, so progress made without a claim survives the player quitting
/// (the quest manager alone saves only on claims and renewals).
/// </summary>
public sealed class QuestProgressSaver : Component
{
    public QuestManager? manager;

    private readonly LevelEvent endHandler;
    private readonly Action saveAction;

    public QuestProgressSaver()
    {
        endHandler = LevelManager_OnLevelEnd;
        saveAction = Save;
    }

    /// <summary>Saves made so far.</summary>
    public int Saves { get; private set; }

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

    // A frame later, so the quests that count the level's end have counted it.
    private void LevelManager_OnLevelEnd(LevelEventData data) => Invoke(saveAction, 0f);

    private void Save()
    {
        // Only once the day's quests are in; saving an empty list before that would drop the saved ones.
        if (manager.IsAlive() && manager.SceneObject.GetComponent<CurrentQuestSelector>() is { Loaded: true })
        {
            manager.Save();
            Saves++;
        }
    }
}
