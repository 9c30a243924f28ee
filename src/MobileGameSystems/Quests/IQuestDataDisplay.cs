namespace MobileGameSystems.Quests;

/// <summary>A part of a quest card that shows one quest and refreshes on its change event.</summary>
public interface IQuestDataDisplay
{
    void SetQuest(Quest quest);

    void UpdateDisplay();
}
