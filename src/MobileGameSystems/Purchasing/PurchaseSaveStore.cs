using System.Globalization;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;

namespace MobileGameSystems.Purchasing;

/// <summary>
/// The owner of the economy's persistence: it follows <see cref="PurchaseObject.OnSaveObject"/> of every object it is
/// given and writes all their save strings through the save service into one file, replaced atomically, so a crash
/// mid-save keeps the old or the new balance. <see cref="Load"/> restores each object through
/// <see cref="PurchaseObject.LoadSaveData"/>. A file that cannot be read is copied beside as
/// "NAME.corrupt-&lt;time&gt;" before anything may overwrite it. Main thread only.
/// </summary>
public sealed class PurchaseSaveStore : IDisposable
{
    public const string DefaultFileName = "wallet.sav";

    private const string Source = "(MobileGameSystems/Purchasing): ";

    private readonly List<PurchaseObject> objects = new();
    private readonly PurchaseObject.ChangeEvent saveHandler;
    private readonly IDataFiles files;
    private readonly TimeProvider clock;

    // Entries of objects this build no longer ships are written back unchanged, so a downgrade loses nothing.
    private readonly Dictionary<string, string> unknownEntries = new(StringComparer.Ordinal);
    private bool loading;

    public PurchaseSaveStore(IDataFiles files, string fileName = DefaultFileName, TimeProvider? clock = null)
    {
        this.files = files ?? throw new ArgumentNullException(nameof(files));
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        FileName = fileName;
        this.clock = clock ?? TimeProvider.System;
        saveHandler = SaveAll;
    }

    public string FileName { get; }

    /// <summary>Where an unreadable file was copied, or null.</summary>
    public string? CorruptCopyName { get; private set; }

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
        if (!DataSaveLoad.HasLocalFile(FileName))
        {
            return;
        }

        PurchaseSaveData? stored = null;
        DataSaveLoad.ReadSavedObject<PurchaseSaveData>(FileName, data => stored = data, KeepUnreadableFile);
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

    private void KeepUnreadableFile()
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            var text = files.ReadAllText(FileName);
            var name = FileName + ".corrupt-" + stamp;
            for (var attempt = 1; files.Exists(name); attempt++)
            {
                name = FileName + ".corrupt-" + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            }

            files.WriteAllText(name, text);
            CorruptCopyName = name;
            Log.Error(Source + $"The wallet file {FileName} cannot be read; it is kept as {name} and the balances start from their defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Without a copy the file must not be replaced: stop following save requests until the next start.
            Dispose();
            Log.Error(Source + $"The wallet file {FileName} cannot be read and could not be copied aside ({e.Message}); it is left untouched and nothing is saved this run.");
        }
    }
}
