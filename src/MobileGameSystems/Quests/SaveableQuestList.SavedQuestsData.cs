namespace MobileGameSystems.Quests;

public sealed partial class SaveableQuestList
{
    /// <summary>The stored form of the current quests: one record per quest in list order, and the renewal moment in ticks.</summary>
    public sealed class SavedQuestsData
    {
        public List<Quest.SavedQuestData> savedQuestData = new();

        /// <summary>The last renewal as ticks (100 ns since 0001-01-01), no time zone stored.</summary>
        public long lastQuestTime;

        public SavedQuestsData()
        {
        }

        public SavedQuestsData(IEnumerable<Quest> quests, long lastQuestTime)
        {
            ArgumentNullException.ThrowIfNull(quests);
            foreach (var quest in quests)
            {
                savedQuestData.Add(quest.GetSavedQuest());
            }

            this.lastQuestTime = lastQuestTime;
        }
    }
}
