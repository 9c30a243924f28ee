/*
 * Checks that balances and unlocks survive in the wallet file. Each run plays one session of the
 * app: it tracks two purchase objects, loads, and ends on disposal. A test opens the save folder
 * first, so successive runs share the same files, and then inspects the objects, the files or the
 * captured log.
 */
using MobileGameSystems.Purchasing;
using MobileGameSystems.Tests.SaveLoad;
using Tidecharm.Engine.Diagnostics;

namespace MobileGameSystems.Tests.Purchasing;

[Collection(SaveLoadCollection.Name)]
public sealed class PurchaseSaveStoreTests
{
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Property initialisers run before this body, so both objects exist here. They are tracked
        /// before loading so that saved entries can find them by name.
        /// </summary>
        public Run()
        {
            Store = new PurchaseSaveStore();
            Store.Track(Shells);
            Store.Track(Gold);
            Store.Load();
        }

        public CurrencyPurchaseObject Shells { get; } = new() { Name = "Shells" };

        public BoolPurchaseObject Gold { get; } = new() { Name = "GoldStroke" };

        public PurchaseSaveStore Store { get; }

        public void Dispose() => Store.Dispose();
    }

    [Fact]
    public void BalancesAndUnlocksSurviveARestart()
    {
        using var folder = new SaveFolder();
        using (var first = new Run())
        {
            first.Shells.Add(120);
            first.Gold.Unlocked = true;
            Assert.True(first.Shells.Consume(20));
        }

        using var second = new Run();

        Assert.Equal((100, true), (second.Shells.Count, second.Gold.Unlocked));
        // Loading alone must not write the file; 120 - 20 = 100 came from the first run's saves.
        Assert.Equal(0, second.Store.Saves);
    }

    [Fact]
    public void AnUnreadableWalletIsKeptBesideAndNeverSilentlyReplaced()
    {
        using var folder = new SaveFolder();
        folder.WriteRaw(PurchaseSaveStore.DefaultFileName, "{ broken");
        using var log = Log.Capture();

        using var run = new Run();

        Assert.True(run.Store.LoadFailed);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("wallet.sav cannot be read", StringComparison.Ordinal));
        Assert.Equal("{ broken", folder.Files.ReadAllText("wallet.sav"));
        // This change triggers a save that replaces the wallet, so by then the unreadable text
        // must exist under the dated name.
        run.Shells.Add(5);
        Assert.Equal("{ broken", folder.Files.ReadAllText("wallet.sav.corrupt-20240506T070809Z"));
        using var next = new Run();
        Assert.Equal(5, next.Shells.Count);
    }

    [Fact]
    public void EntriesOfObjectsNoLongerShippedAreKeptAndABadValueIsLogged()
    {
        using var folder = new SaveFolder();
        // The three entries are a currency value that isn't a number, a name that nothing tracks,
        // and a good unlock.
        DataSaveLoad.SaveObject(PurchaseSaveStore.DefaultFileName, new PurchaseSaveData
        {
            objects = [new("Shells", "x"), new("OldTheme", "True"), new("GoldStroke", "True")],
        });
        using var log = Log.Capture();

        using (var run = new Run())
        {
            Assert.Equal((0, true), (run.Shells.Count, run.Gold.Unlocked));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Shells", StringComparison.Ordinal));
            // Forces a rewrite of the file, which must carry the untracked entry along.
            run.Shells.Add(1);
        }

        PurchaseSaveData? stored = null;
        DataSaveLoad.ReadSavedObject<PurchaseSaveData>(PurchaseSaveStore.DefaultFileName, d => stored = d);
        Assert.Contains(stored!.objects, e => e.name == "OldTheme" && e.data == "True");
    }
}
