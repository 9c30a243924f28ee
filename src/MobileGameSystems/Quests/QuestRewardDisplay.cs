using System.Globalization;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace MobileGameSystems.Quests;

/// <summary>Shows only a quest's reward amount; enabling it does not refresh it by itself.</summary>
public sealed class QuestRewardDisplay : QuestDataDisplay
{
    public TextLabel? rewardCountDisplay;

    protected override bool RefreshOnEnable => false;

    public override void UpdateDisplay()
    {
        if (rewardCountDisplay.IsAlive() && quest is not null && !IsDestroyed)
        {
            rewardCountDisplay.Text = quest.rewardQuantity.ToString(CultureInfo.InvariantCulture);
        }
    }
}
