using Tidecharm.Engine.Diagnostics;

namespace MobileGameSystems.Purchasing;

/// <summary>
/// The owner of the economy's persistence: it follows <see cref="PurchaseObject.OnSaveObject"/> of every object it is
/// given and writes all their save strings through the save service into one file, replaced atomically, so a crash
/// mid-save keeps the old or the new balance. <see cref="Load"/> restores each object through
/// <see cref="PurchaseObject.LoadSaveData"/>. A file that cannot be read is logged, and the save service keeps it
/// beside as "NAME.corrupt-&lt;time&gt;" before the next save replaces it. Main thread only.
/// </summary>
public sealed class PurchaseSaveStore : IDisposable
{
    public const string DefaultFileName = "wallet.sav";

    private const string Source = "(MobileGameSystems/Purchasing): ";

    private readonly List<PurchaseObject> objects = new();
    private readonly PurchaseObject.ChangeEvent saveHandler;

    // Entries of objects this build no longer ships are written back unchanged, so a downgrade loses nothing.
    private readonly Dictionary<string, string> unknownEntries = new(StringComparer.Ordinal);
    private bool loading;

    public PurchaseSaveStore(string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        FileName = fileName;
        saveHandler = SaveAll;
    }

    public string FileName { get; }

    /// <summary>Whether the file was there but could not be read at the last <see cref="Load"/>.</summary>
    public bool LoadFailed { get; private set; }

    /// <summary>Saves written so far.</summary>
    public int Saves { get; private set; }

    /// <summary>Follows <paramref name="purchase"/>'s save requests; adding one twice changes nothing.</summary>
    public void Track(PurchaseObject purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        if (objects.Contains(purchase))
        {
            return;
        }

        objects.Add(purchase);
        purchase.OnSaveObject += saveHandler;
    }

    /// <summary>
    /// Restores every tracked object from the file. No file leaves the assets' values; an unreadable file is kept
    /// beside and logged, and the assets' values stand until the next save.
    /// </summary>
    public void Load()
    {
        unknownEntries.Clear();
        LoadFailed = false;
        if (!DataSaveLoad.HasLocalFile(FileName))
        {
            return;
        }

        PurchaseSaveData? stored = null;
        DataSaveLoad.ReadSavedObject<PurchaseSaveData>(FileName, data => stored = data, ReportUnreadableFile);
        if (stored is null)
        {
            return;
        }

        loading = true;
        try
        {
            foreach (var entry in stored.objects ?? [])
            {
                if (entry?.name is null)
                {
                    continue;
                }

                var purchase = objects.Find(o => string.Equals(o.Name, entry.name, StringComparison.Ordinal));
                if (purchase is null)
                {
                    unknownEntries[entry.name] = entry.data ?? "";
                    continue;
                }

                try
                {
                    purchase.LoadSaveData(entry.data ?? "");
                }
                catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
                {
                    Log.Error(Source + $"{FileName}: the saved value \"{entry.data}\" of {entry.name} cannot be read ({e.Message}); it keeps {purchase.GetSaveData()}.");
                }
            }
        }
        finally
        {
            loading = false;
        }
    }

    /// <summary>Writes every tracked object's save string (and any kept unknown entry) into the file.</summary>
    public void SaveAll()
    {
        if (loading)
        {
            return;
        }

        var record = new PurchaseSaveData();
        foreach (var purchase in objects)
        {
            record.objects.Add(new PurchaseSaveData.Entry(purchase.Name, purchase.GetSaveData()));
        }

        foreach (var (name, data) in unknownEntries)
        {
            record.objects.Add(new PurchaseSaveData.Entry(name, data));
        }

        Saves++;
        DataSaveLoad.SaveObject(FileName, record);
    }

    public void Dispose()
    {
        foreach (var purchase in objects)
        {
            purchase.OnSaveObject -= saveHandler;
        }

        objects.Clear();
    }

    private void ReportUnreadableFile()
    {
        LoadFailed = true;
        Log.Error(Source + $"The wallet file {FileName} cannot be read; the balances start from their defaults, and the file is kept beside as {FileName}.corrupt-<time> before the next save replaces it.");
    }
}
