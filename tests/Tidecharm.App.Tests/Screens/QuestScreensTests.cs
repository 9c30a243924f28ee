/*
 * Runs the quest page and the shop inside a full game scene and checks that a tap changes both the
 * game state and what the labels show. A test builds its own ScreensWorld, opens a page by tapping
 * its main menu button and finds controls by scene object name. Quests take some frames to load,
 * so tests that read the current quests first step until the selector reports Loaded. The saving
 * test instead runs two worlds in turn over one set of services, which is what carries progress
 * from one run to the next.
 */
using Tidecharm.App.Screens;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Shop;

namespace Tidecharm.App.Tests.Screens;

/// <summary>The quest page and the shop, pressed with a finger from the main menu as a player would.</summary>
[Collection(SceneCollection.Name)]
public sealed class QuestScreensTests
{
    /// <summary>
    /// Inactive objects are searched too, so a button is found while its page is closed or after it
    /// has been hidden; First throws when no button has the name.
    /// </summary>
    private static Button Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name);

    /// <summary>
    /// The parent's name is matched as well, so that another label called "Amount" on the page is
    /// not taken for the balance.
    /// </summary>
    private static string Balance(SceneObject page) =>
        page.GetComponentsInChildren<TextLabel>(includeInactive: true).First(l => l.SceneObject.Name == "Amount" && l.Transform.Parent!.SceneObject.Name == "Balance").Text;

    [Fact]
    public void ClaimingACompletedQuestOnItsCardPaysIntoTheBalanceShownAndMarksTheCard()
    {
        using var screens = new ScreensWorld();
        var quests = screens.Scene.Quests!;
        Assert.True(screens.StepUntil(() => quests.Selector.Loaded, 10f));
        var page = screens.Screens.QuestPage!;
        screens.Tap(Named(screens.Screens.Displays.MainMenu.SceneObject, "Quests"));
        Assert.True(page.IsOpen);
        Assert.False(screens.Screens.Displays.MainMenu.IsOpen);

        var quest = quests.Current[0]!;
        // Progress by the whole required amount completes the quest, which Claim needs before it
        // can be pressed.
        quest.ProgressQuest(quest.requiredAmount);
        var card = screens.Screens.QuestCards!.InstancedDisplays[0];
        // The reward is checked as a difference, so the test holds for any starting balance.
        var before = quests.Shells.Count;
        screens.Tap(Named(card, "Claim"));

        Assert.True(quest.Claimed);
        Assert.Equal(before + quest.rewardQuantity, quests.Shells.Count);
        Assert.Equal(quests.Shells.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), Balance(page.SceneObject));
        Assert.False(Named(card, "Claim").SceneObject.ActiveInHierarchy);
        Assert.True(card.GetComponentsInChildren<TextLabel>(includeInactive: true).Single(l => l.Text == "Claimed").SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void AStyleTheShellsDoNotCoverIsRefusedWithTheShortfallAndOneTheyCoverIsBoughtAndUsed()
    {
        using var screens = new ScreensWorld();
        var quests = screens.Scene.Quests!;
        screens.Tap(Named(screens.Screens.Displays.MainMenu.SceneObject, "Shop"));
        var shop = screens.Screens.Shop!;
        var style = quests.Shop.StrokeStyles[1];
        var tile = Named(screens.Screens.ShopPage!.SceneObject, style.Name);
        // One shell below the price, so the message must name a shortfall of exactly 1.
        quests.Shells.Count = style.price - 1;

        screens.Tap(tile);

        Assert.Equal($"Not enough shells: {style.displayName} needs 1 more", shop.Status);
        Assert.False(style.Unlocked);
        Assert.Equal(style.price - 1, quests.Shells.Count);

        // The balance now equals the price: the purchase must go through at equality and leave 0.
        quests.Shells.Add(1);
        screens.Tap(tile);

        Assert.True(style.Unlocked);
        Assert.Equal(0, quests.Shells.Count);
        Assert.Same(style, quests.Shop.ChosenStrokeStyle);
        Assert.Equal(style.LineColor, screens.Scene.DrawShape.idleColor);
        Assert.Equal(style.Name, screens.Services.Preferences.GetString(ShopCatalog.StrokeStyleKey));
    }

    [Fact]
    public void BackLeavesTheQuestPageAndTheShopForTheMainMenu()
    {
        using var screens = new ScreensWorld();
        var navigator = screens.Screens.Navigator;
        // Both pages share one world, so the second pass also shows that the menu takes taps again
        // after Back.
        foreach (var (button, page) in new[] { ("Quests", screens.Screens.QuestPage!), ("Shop", screens.Screens.ShopPage!) })
        {
            screens.Tap(Named(screens.Screens.Displays.MainMenu.SceneObject, button));
            Assert.True(page.IsOpen);

            navigator.Back();
            screens.Step(30);

            Assert.False(page.IsOpen);
            Assert.True(screens.Screens.Displays.MainMenu.IsOpen);
        }
    }

    [Fact]
    public void ProgressWithoutAClaimIsSavedAtTheEndOfALevelAndComesBackNextRun()
    {
        // Owned by the test: ScreensWorld disposes only services it made itself, so these outlive
        // the first world.
        using var services = Tidecharm.Engine.Services.EngineServices.ForTests();
        string name;
        int progress;
        using (var screens = new ScreensWorld(sharedServices: services))
        {
            var quests = screens.Scene.Quests!;
            Assert.True(screens.StepUntil(() => quests.Selector.Loaded, 10f));
            var quest = quests.Current[0]!;
            quest.Progress = quest.requiredAmount - 1;
            (name, progress) = (quest.Name, quest.Progress);

            // Losing ends the level, which is when unclaimed progress is saved; the steps run
            // before the world is disposed.
            screens.Scene.LevelManager.LoseLevel();
            screens.Step(2);
        }

        using var again = new ScreensWorld(sharedServices: services);
        var current = again.Scene.Quests!;
        Assert.True(again.StepUntil(() => current.Selector.Loaded, 10f));
        // The name is compared too, so a different quest with the same progress would fail.
        Assert.Equal((name, progress), (current.Current[0]!.Name, current.Current[0]!.Progress));
    }
}
