namespace MobileGameSystems.Quests;

public abstract partial class Quest
{
    /// <summary>The saved state of one current quest: its template's name, progress, claimed flag and own data.</summary>
    public sealed class SavedQuestData
    {
        public string name = "";
        public int progress;
        public bool claimed;
        public string data = "";

        public SavedQuestData()
        {
        }

        public SavedQuestData(string name, int progress, bool claimed, string data)
        {
            this.name = name;
            this.progress = progress;
            this.claimed = claimed;
            this.data = data;
        }
    }
}
