using MobileGameSystems.LiveOps;
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Quests;
using Tidecharm.Game.Shop;

namespace Tidecharm.App.Scenes.Game.Quests;

/// <summary>
/// Adds the daily quests, the shells and the shop to a scene. The economy's assets come from a library of their own,
/// so every scene starts them from their files and then from the wallet save, never from an earlier scene's memory.
/// The quest manager is enabled before the selector's first frame, so every loaded or drawn quest counts.
/// </summary>
public static class QuestInstaller
{
    public const string QuestFolder = "Quests";
    public const string QuestSaveFile = "quests.sav";

    public sealed record Settings
    {
        /// <summary>Where "now" comes from; null starts a network clock here.</summary>
        public NetworkClock? Clock { get; init; }

        /// <summary>The bot claims completed quests after each level.</summary>
        public bool AutoClaim { get; init; }

        /// <summary>Renew on every start (development builds only).</summary>
        public bool DebugGenerateQuests { get; init; }

        /// <summary>Seed of the draws of new quests; null for a fresh one.</summary>
        public int? Seed { get; init; }
    }

    /// <summary>
    /// The shells and the shop as the player left them: a library of their own, restored from the wallet save, which
    /// from then on stores every change until the world is disposed. Scenes without quests (practice) use it for the
    /// chosen stroke style.
    /// </summary>
    public static ShopCatalog LoadShop(World world, out PurchaseSaveStore wallet, out EconomySettings economy)
    {
        ArgumentNullException.ThrowIfNull(world);
        var library = new ResourceLibrary(Resources.Library.Root);
        economy = library.Load<EconomySettings>("Settings/Economy") ?? new EconomySettings { Name = "Economy" };
        var shells = library.Load<CurrencyPurchaseObject>("Purchasing/" + economy.currency) ?? new CurrencyPurchaseObject { Name = economy.currency };
        var shop = new ShopCatalog(library, world.Services.Preferences, shells);
        var store = new PurchaseSaveStore();
        store.Track(shells);
        foreach (var item in shop.Items)
        {
            store.Track(item);
        }

        store.Load();
        world.Disposing += store.Dispose;
        wallet = store;
        return shop;
    }

    public static QuestSystem Install(World world, Settings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var shop = LoadShop(world, out var wallet, out var economy);
        var shells = shop.Shells;
        var library = shop.Library;
        var pool = QuestLoader.LoadPool(library, QuestFolder, GameQuestTypes.All);

        var current = new SaveableQuestList { Name = "CurrentQuests", saveFileName = QuestSaveFile };
        var root = new SceneObject("Quests", active: false);
        root.AddComponent<CurrencyManager>();
        var manager = root.AddComponent<QuestManager>();
        manager.currentQuests = current;
        var tracker = root.AddComponent<QuestTracker>();
        tracker.currentQuests = current;
        tracker.shells = shells;
        var reward = root.AddComponent<LevelWinReward>();
        reward.currency = shells;
        reward.amount = economy.shellsPerWin;
        var clock = settings.Clock ?? NetworkClock.Start();
        var selector = root.AddComponent<CurrentQuestSelector>();
        selector.currentQuests = current;
        selector.availableQuests = pool;
        selector.clock = clock;
        selector.DEBUG_GenerateQuests = settings.DebugGenerateQuests;
        selector.Random = settings.Seed is { } seed ? new Random(seed) : new Random();
        root.AddComponent<QuestProgressSaver>().manager = manager;
        QuestAutoClaim? autoClaim = null;
        if (settings.AutoClaim)
        {
            autoClaim = root.AddComponent<QuestAutoClaim>();
            autoClaim.manager = manager;
        }

        root.SetActive(true);
        return new QuestSystem(library, shells, shop, pool, current, manager, selector, tracker, wallet, reward, clock) { AutoClaim = autoClaim };
    }
}
