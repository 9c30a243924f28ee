namespace MobileGameSystems.Quests;

/// <summary>
/// A quest list that saves itself through the save service under <see cref="saveFileName"/>, together with the moment
/// its quests were last renewed. Reading it back is the quest selector's work, which owns the template pool.
/// </summary>
public sealed partial class SaveableQuestList : QuestList
{
    public string saveFileName = "quests.sav";

    /// <summary>When the current quests were last renewed (UTC); the minimum date-time until then.</summary>
    public DateTime LastQuestUpdate { get; set; } = DateTime.MinValue;

    public void SaveQuests() => DataSaveLoad.SaveObject(saveFileName, new SavedQuestsData(quests!, LastQuestUpdate.Ticks));
}
