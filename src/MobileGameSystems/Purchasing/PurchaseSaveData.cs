namespace MobileGameSystems.Purchasing;

/// <summary>The stored form of every purchase object: one entry per object, its asset name and save string.</summary>
public sealed class PurchaseSaveData
{
    public List<Entry> objects = new();

    /// <summary>One purchase object's save string.</summary>
    public sealed class Entry
    {
        public string name = "";
        public string data = "";

        public Entry()
        {
        }

        public Entry(string name, string data)
        {
            this.name = name;
            this.data = data;
        }
    }
}
