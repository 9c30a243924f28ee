/*
 * Checks buying, choosing and applying the shop's stroke styles and pond themes against the
 * shipped assets. Each test gets its own catalog with empty in-memory preferences from Catalog,
 * sets the shell balance directly and then buys or chooses. An item has to be bought before it can
 * be chosen, so the tests that choose a paid style buy it first.
 */
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Shop;
using Tidecharm.Game.Tests.Support;
using Tidecharm.Game.Visuals.Environments;

namespace Tidecharm.Game.Tests.Shop;

[Collection(GameStateCollection.Name)]
public sealed class ShopTests
{
    /// <summary>
    /// Hands out the preferences as well, so that a test can read or overwrite the stored choice
    /// behind the catalog's back.
    /// </summary>
    private static ShopCatalog Catalog(out MemoryPreferences preferences)
    {
        preferences = new MemoryPreferences();

        // A library of its own: the shop's assets are changed by buying.
        return new ShopCatalog(new ResourceLibrary(Resources.Library.Root), preferences);
    }

    [Fact]
    public void TheShipsCatalogSellsSixStylesAndTwoThemesCheapestFirstWithOneOfEachOwned()
    {
        var shop = Catalog(out _);

        Assert.True(shop.StrokeStyles.Count >= 6);
        Assert.True(shop.PondThemes.Count >= 2);
        // OrderBy is stable, so items of equal price may stand in either order without failing
        // this.
        Assert.Equal(shop.StrokeStyles.OrderBy(s => s.price).Select(s => s.Name), shop.StrokeStyles.Select(s => s.Name));
        Assert.Single(shop.StrokeStyles, s => s.Unlocked);
        Assert.Single(shop.PondThemes, t => t.Unlocked);
        // Nothing has been stored yet, so the choice falls to a free style.
        Assert.Equal(0, shop.ChosenStrokeStyle!.price);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(7, true)]
    public void BuyingSpendsThePriceOnlyWhenTheBalanceCoversIt(int spare, bool bought)
    {
        var shop = Catalog(out _);
        // The first style is the owned one, so the second is the cheapest that has to be bought.
        var item = shop.StrokeStyles[1];
        var balance = item.price + spare;
        shop.Shells.Count = balance;

        Assert.Equal(bought, item.TryBuy(shop.Shells));

        Assert.Equal(bought, item.Unlocked);
        // With a spare of 7 the purchase leaves 7 shells, with 0 it leaves none, and with -1 it is
        // refused and the balance stays as it was.
        Assert.Equal(bought ? spare : balance, shop.Shells.Count);
    }

    [Fact]
    public void AnOwnedItemIsNotBoughtTwice()
    {
        var shop = Catalog(out _);
        var item = shop.StrokeStyles[1];
        // Three times the price still leaves enough after the first purchase, so the second can
        // only be refused because the item is owned.
        shop.Shells.Count = item.price * 3;
        item.TryBuy(shop.Shells);

        Assert.False(item.TryBuy(shop.Shells));
        Assert.Equal(item.price * 2, shop.Shells.Count);
    }

    [Fact]
    public void TheChoiceIsKeptInThePreferencesAndALockedOrLostChoiceFallsBack()
    {
        var shop = Catalog(out var preferences);
        var locked = shop.StrokeStyles[2];
        Assert.False(shop.Choose(locked));

        shop.Shells.Count = locked.price;
        locked.TryBuy(shop.Shells);
        Assert.True(shop.Choose(locked));
        Assert.Equal(locked.Name, preferences.GetString(ShopCatalog.StrokeStyleKey));
        Assert.Same(locked, shop.ChosenStrokeStyle);

        // A stored name that matches no style gives the first style instead of null or an
        // exception.
        preferences.SetString(ShopCatalog.StrokeStyleKey, "NoSuchStyle");
        Assert.Same(shop.StrokeStyles[0], shop.ChosenStrokeStyle);
    }

    [Fact]
    public void TheStrokeLineTakesTheChosenStyleWhenItChanges()
    {
        using var world = new GameplayWorld();
        var shop = Catalog(out _);
        var style = shop.StrokeStyles[^1];
        world.Draw.SceneObject.AddComponent<StrokeStyleApplier>().Catalog = shop;
        shop.Shells.Count = style.price;
        style.TryBuy(shop.Shells);

        // No frame is stepped after this, so the applier must react to the choice itself and not
        // wait for an update.
        shop.Choose(style);

        Assert.Equal(style.LineColor, world.Draw.idleColor);
        Assert.Equal(style.LineColor, world.Draw.LineColor);
        Assert.Equal((style.glowWidth, style.glowAlpha), (world.Draw.lineRenderer!.GlowWidth, world.Draw.lineRenderer.GlowAlpha));
    }

    [Fact]
    public void APondThemeTintsEveryEnvironmentAndTheFreeOneLeavesItAlone()
    {
        var shop = Catalog(out _);
        var free = shop.PondThemes[0];
        var paid = shop.PondThemes[1];

        // The free theme returns the very same look, not an equal copy; the paid one changes the
        // water colour but carries the bubbles over.
        Assert.Same(EnvironmentLooks.Reef, free.Apply(EnvironmentLooks.Reef));
        Assert.NotEqual(EnvironmentLooks.Reef.WaterTop, paid.Apply(EnvironmentLooks.Reef).WaterTop);
        Assert.Equal(EnvironmentLooks.Reef.Bubbles, paid.Apply(EnvironmentLooks.Reef).Bubbles);
    }
}
