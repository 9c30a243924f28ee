using Tidecharm.Game.Gameplay.Combo;

namespace Tidecharm.Game.Quests;

/// <summary>Reach a combo of <c>requiredAmount</c> in one level; progress is the best combo reached so far.</summary>
public sealed class ComboQuest : GameQuest
{
    protected override void Subscribe() => ComboManager.OnComboChange += ComboManager_OnComboChange;

    protected override void Unsubscribe() => ComboManager.OnComboChange -= ComboManager_OnComboChange;

    private void ComboManager_OnComboChange(int combo)
    {
        if (combo > Progress)
        {
            Progress = combo;
        }
    }
}
