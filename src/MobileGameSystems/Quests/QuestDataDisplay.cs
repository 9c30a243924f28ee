using Tidecharm.Engine.Scenes;

namespace MobileGameSystems.Quests;

/// <summary>
/// The common part of the things a quest card holds: one quest, followed through its change event while the
/// component is enabled. <see cref="SetQuest"/> never attaches the same handler twice.
/// </summary>
public abstract class QuestDataDisplay : Component, IQuestDataDisplay
{
    protected Quest? quest;

    private readonly QuestEvent updateHandler;

    protected QuestDataDisplay() => updateHandler = UpdateDisplay;

    /// <summary>The quest shown; setting it directly (scene data) takes effect when the component is next enabled.</summary>
    public Quest? Quest
    {
        get => quest;
        set => quest = value;
    }

    /// <summary>Whether enabling the component refreshes it at once.</summary>
    protected virtual bool RefreshOnEnable => true;

    public void SetQuest(Quest quest)
    {
        // The quest shown before is not detached: a later change of it refreshes the card, which then shows this one.
        if (quest is not null)
        {
            quest.OnChangeEvent -= updateHandler;
        }

        this.quest = quest;
        if (quest is not null)
        {
            quest.OnChangeEvent += updateHandler;
        }

        UpdateDisplay();
    }

    public abstract void UpdateDisplay();

    protected override void OnEnable()
    {
        if (quest is not null)
        {
            quest.OnChangeEvent += updateHandler;
        }

        if (RefreshOnEnable)
        {
            UpdateDisplay();
        }
    }

    protected override void OnDisable()
    {
        if (quest is not null)
        {
            quest.OnChangeEvent -= updateHandler;
        }
    }
}
