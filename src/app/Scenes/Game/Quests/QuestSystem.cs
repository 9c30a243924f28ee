/*
 * Carries what QuestInstaller.Install built to the scene code, which takes the shop from it for
 * stroke styles and pond themes and the win reward for the weekend bonus.
 */
using MobileGameSystems.LiveOps;
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;
using Tidecharm.Engine.Content;
using Tidecharm.Game.Shop;

namespace Tidecharm.App.Scenes.Game.Quests;

/// <summary>The daily quests, the shells and the shop of one game scene.</summary>
public sealed record QuestSystem(
    ResourceLibrary Library,
    CurrencyPurchaseObject Shells,
    ShopCatalog Shop,
    QuestList Pool,
    SaveableQuestList Current,
    QuestManager Manager,
    CurrentQuestSelector Selector,
    QuestTracker Tracker,
    PurchaseSaveStore Wallet,
    LevelWinReward WinReward,
    NetworkClock Clock)
{
    /// <summary>
    /// Null unless the install settings asked for AutoClaim, so check before use.
    /// </summary>
    public QuestAutoClaim? AutoClaim { get; init; }
}
