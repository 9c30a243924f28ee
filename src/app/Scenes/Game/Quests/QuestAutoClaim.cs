using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes.Game.Quests;

/// <summary>
/// For the bot: after each level, claims every completed quest, as a player opening the quest screen would. The claim
/// waits a frame, so the level's own end (a win a quest counts) is in before it.
/// </summary>
public sealed class QuestAutoClaim : LevelEndQuestStep
{
    /// <summary>Quests claimed so far.</summary>
    public int Claims { get; private set; }

    protected override void AfterLevelEnd()
    {
        if (manager.IsAlive())
        {
            Claims += manager.ClaimQuests();
        }
    }
}
