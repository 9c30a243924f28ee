/*
 * Checks an auto-scrolling strip of advert cards by stepping a small scene at 0.1 s a frame. The
 * fixture builds the canvas, carousel, viewport and content, fills in the carousel while its
 * object is inactive, then activates it and lets two frames pass. Tests read the content's
 * position, the scroll position or the waiting flag, and move time on only through the fixture.
 * The fixture owns the world and its services, so each test disposes it.
 */
using MobileGameSystems.Promotion;
using MobileGameSystems.Tests.SaveLoad;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;
using Tidecharm.Testing;

namespace MobileGameSystems.Tests.Promotion;

[Collection(SaveLoadCollection.Name)]
public sealed class AutoScrollAdButtonsTests
{
    private sealed class Fixture : IDisposable
    {
        private readonly EngineServices services = EngineServices.ForTests();

        public Fixture(int cards, AutoScrollAdButtons.scrollType scroll, float speed = 10f)
        {
            services.AddressOpener = Opener;
            World = new World { Services = services };
            World.Screen.SetSize(1080, 1920);
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            // Stays inactive until the ads, prefab and speeds below are set, so the carousel can't
            // start with half its fields.
            var root = new SceneObject("Carousel", active: false).AddComponent<RectTransform>();
            root.SetParent(canvas.RectTransform, worldPositionStays: false);
            root.Set(new Vec2(0.5f), new Vec2(0.5f), new Vec2(0.5f), Vec2.Zero, new Vec2(400f, 150f));
            var viewport = new SceneObject("Viewport").AddComponent<RectTransform>();
            viewport.SetParent(root, worldPositionStays: false);
            // Starts at 100 by 100, unlike the 400 by 150 the first test expects of the view, so a
            // pass there shows it was resized afterwards.
            viewport.Set(new Vec2(0.5f), new Vec2(0.5f), new Vec2(0.5f), Vec2.Zero, new Vec2(100f, 100f));
            Content = new SceneObject("Content").AddComponent<RectTransform>();
            Content.SetParent(viewport, worldPositionStays: false);
            // Anchor and pivot sit on the left edge, so scrolling forward makes the content's x
            // smaller.
            Content.Set(new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(400f, 150f));
            View = root.SceneObject.AddComponent<ScrollView>();
            View.Content = Content;
            View.Viewport = viewport;
            Carousel = root.SceneObject.AddComponent<AutoScrollAdButtons>();
            Carousel.scroll = scroll;
            Carousel.scrollSpeed = speed;
            Carousel.holdOnAdvertTime = 1f;
            // A fixed seed makes random choices repeat from run to run.
            Carousel.Random = new Random(3);
            // Each address ends in the card's index and each picture is named after it, which lets
            // tests tell the cards apart.
            Carousel.ads = [.. Enumerable.Range(0, cards).Select(i => new AutoScrollAdButtons.AdImage
            {
                image = [Picture("a" + i), Picture("b" + i)],
                androidURL = "https://example.org/" + i,
            })];
            // The carousel calls this with the parent for a new card; the 400 width set here is
            // the source of the 1600 strip and the 400 stop distance in the tests.
            Carousel.adButtonPrefab = parent =>
            {
                var card = new SceneObject("Card").AddComponent<RectTransform>();
                card.SetParent(parent, worldPositionStays: false);
                card.SizeDelta = new Vec2(400f, 150f);
                var ad = card.SceneObject.AddComponent<AdButton>();
                ad.image = card.SceneObject.AddComponent<Image>();
                return ad;
            };
            root.SceneObject.SetActive(true);
            // These two frames use up 0.2 s before a test begins, which counts towards the 1 s
            // hold.
            Step(2);
        }

        public World World { get; }

        public RecordingAddressOpener Opener { get; } = new();

        public RectTransform Content { get; }

        public ScrollView View { get; }

        public AutoScrollAdButtons Carousel { get; }

        public AdButton[] Cards => Content.SceneObject.GetComponentsInChildren<AdButton>();

        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                World.Step(0.1f);
            }
        }

        /// <summary>
        /// The world goes first because it still refers to the services.
        /// </summary>
        public void Dispose()
        {
            World.Dispose();
            services.Dispose();
        }

        private static Sprite Picture(string name) => Sprite.Create(new Texture(4, 4, name));
    }

    [Fact]
    public void ThreeCardsOf400MakeAStripOf1600WithOneCardInViewAndTheRectWiderBy200()
    {
        using var fixture = new Fixture(3, AutoScrollAdButtons.scrollType.continuous, speed: 0f);

        // Three adverts plus the closing copy of the first make 4 cards, and 4 x 400 = 1600.
        Assert.Equal(4, fixture.Cards.Length);
        Assert.Equal(new Vec2(1600f, 150f), fixture.Content.SizeDelta);
        Assert.Equal(new Vec2(400f, 150f), fixture.View.ViewRect.SizeDelta);
        // The carousel's own rect began at 400 by 150 and gains 200 each way: 600 by 350.
        Assert.Equal(new Vec2(600f, 350f), ((RectTransform)fixture.Carousel.Transform).SizeDelta);

        // The copy at the end shows the first card's picture and opens its address.
        Assert.Same(fixture.Cards[0].image!.Sprite, fixture.Cards[3].image!.Sprite);
        Assert.Equal(fixture.Cards[0].URL, fixture.Cards[3].URL);
        fixture.Cards[1].GotoURL();
        Assert.Equal([new Uri("https://example.org/1")], fixture.Opener.Opened);
    }

    [Fact]
    public void ContinuousScrollingWrapsFromTheCopyBackToTheFirstCard()
    {
        using var fixture = new Fixture(3, AutoScrollAdButtons.scrollType.continuous, speed: 10f);
        var positions = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            fixture.Step(1);
            positions.Add(fixture.View.HorizontalNormalizedPosition);
        }

        Assert.All(positions, p => Assert.InRange(p, 0f, 1f));
        // It reached the end at least once and came back to the start: a drop of nearly the whole strip.
        Assert.Contains(positions.Zip(positions.Skip(1)), pair => pair.First - pair.Second > 0.9f);
    }

    [Fact]
    public void StopAtEachHoldsTheFirstCardThenEachNextOneInTurn()
    {
        using var fixture = new Fixture(3, AutoScrollAdButtons.scrollType.stopAtEach, speed: 50f);
        var start = fixture.Content.LocalPosition.X;
        Assert.True(fixture.Carousel.IsWaiting);
        // With the fixture's 0.2 s this comes to 0.7 s, still inside the 1 s hold, so the position
        // must be exactly the same.
        fixture.Step(5);
        Assert.Equal(start, fixture.Content.LocalPosition.X);

        // After the hold (1 s) it moves one card width (400) and holds again.
        Assert.True(StepUntil(fixture, () => !fixture.Carousel.IsWaiting, 15));
        Assert.True(StepUntil(fixture, () => fixture.Carousel.IsWaiting, 15));
        var held = fixture.Content.LocalPosition.X;
        // The content moves left, hence start minus held. Movement comes in whole frames, so up to
        // 50 beyond the card's width is accepted.
        Assert.InRange(start - held, 400f, 450f);
        fixture.Step(5);
        Assert.Equal(held, fixture.Content.LocalPosition.X);
    }

    [Fact]
    public void WithNoAdsNoCardIsBuilt()
    {
        using var fixture = new Fixture(0, AutoScrollAdButtons.scrollType.stopAtEach);

        Assert.Empty(fixture.Cards);
    }

    /// <summary>
    /// Tests the condition before each frame and once more at the end, so it stops at the first
    /// frame that meets it. After the frame limit it returns false, so a carousel that never
    /// changes state fails the test instead of hanging it; 15 frames are 1.5 s.
    /// </summary>
    private static bool StepUntil(Fixture fixture, Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            fixture.Step(1);
        }

        return condition();
    }
}
