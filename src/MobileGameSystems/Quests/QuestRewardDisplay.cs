using System.Globalization;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace MobileGameSystems.Quests;

/// <summary>Shows only a quest's reward amount.</summary>
public sealed class QuestRewardDisplay : Component, IQuestDataDisplay
{
    public Quest? quest;
    public TextLabel? rewardCountDisplay;

    private readonly QuestEvent updateHandler;

    public QuestRewardDisplay() => updateHandler = UpdateDisplay;

    public void SetQuest(Quest quest)
    {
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

    public void UpdateDisplay()
    {
        if (rewardCountDisplay.IsAlive() && quest is not null && !IsDestroyed)
        {
            rewardCountDisplay.Text = quest.rewardQuantity.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        if (quest is not null)
        {
            quest.OnChangeEvent += updateHandler;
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
