using MobileGameSystems.Quests;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes.Game.Quests;

/// <summary>
/// Saves the current quests at the end of every level, so progress made without a claim survives the player quitting
/// (the quest manager alone saves only on claims and renewals).
/// </summary>
public sealed class QuestProgressSaver : LevelEndQuestStep
{
    /// <summary>Saves made so far.</summary>
    public int Saves { get; private set; }

    protected override void AfterLevelEnd()
    {
        // Only once the day's quests are in; saving an empty list before that would drop the saved ones.
        if (manager.IsAlive() && manager.SceneObject.GetComponent<CurrentQuestSelector>() is { Loaded: true })
        {
            manager.Save();
            Saves++;
        }
    }
}
