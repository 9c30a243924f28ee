/*
 * Covers the main menu's promotion carousel, once with the shipped cards in a full game and once
 * built directly on an empty page with no cards.
 */
using MobileGameSystems.Promotion;
using Tidecharm.App.Screens;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Tests.Screens;

[Collection(SceneCollection.Name)]
public sealed class NewsCarouselTests
{
    [Fact]
    public void TheMainMenuCarriesACardForEveryShippedCardAndTheCopyOfTheFirst()
    {
        using var game = new ScreensWorld();
        var carousel = game.World.FindObjectOfType<AutoScrollAdButtons>();

        Assert.NotNull(carousel);
        var shipped = Resources.LoadAll<AdCard>("Promotion");
        Assert.NotEmpty(shipped);
        // One button more than there are cards: the first card is repeated, so three cards would
        // give four buttons.
        Assert.Equal(shipped.Count + 1, carousel.Content!.SceneObject.GetComponentsInChildren<AdButton>().Length);
    }

    [Fact]
    public void WithoutCardsThereIsNoCarousel()
    {
        using var services = EngineServices.ForTests();
        using var world = new World { Services = services };
        var page = new SceneObject("Page").AddComponent<Canvas>().RectTransform;
        var widgets = new ScreenWidgets(new ScreenSprites());

        // An empty list yields null, and the search below confirms that not even an inactive
        // carousel was left in the world.
        Assert.Null(NewsCarousel.Build(page, widgets, new QuestGlyphs(widgets.Sprites), new Vec2(0.5f, 0f), Vec2.Zero, []));
        Assert.Empty(world.FindObjectsOfType<AutoScrollAdButtons>(includeInactive: true));
    }
}
