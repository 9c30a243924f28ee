using MobileGameSystems.Promotion;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// The main menu's news carousel: cards from content/Promotion (the game's modes, tips, pages worth a visit), each a
/// picture drawn in code with its title and line, one card in view at a time, wrapping around. Not built when there
/// are no cards. A card with an address opens it when pressed; one without only informs.
/// </summary>
public static class NewsCarousel
{
    public static readonly Vec2 CardSize = new(760f, 176f);

    /// <summary>Builds the carousel centred at <paramref name="position"/> under <paramref name="page"/>; null when there are no cards.</summary>
    public static AutoScrollAdButtons? Build(RectTransform page, ScreenWidgets widgets, QuestGlyphs glyphs, Vec2 anchor, Vec2 position, IReadOnlyList<AdCard>? cards = null, AutoScrollAdButtons.scrollType scroll = AutoScrollAdButtons.scrollType.stopAtEach)
    {
        cards ??= Resources.LoadAll<AdCard>("Promotion");
        if (cards.Count == 0)
        {
            return null;
        }

        var root = ScreenWidgets.Rect(page, "News Carousel", anchor, position, CardSize, active: false);
        var viewport = ScreenWidgets.Rect(root, "Viewport", ScreenWidgets.Middle, Vec2.Zero, CardSize);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = ScreenWidgets.Rect(viewport, "Content", new Vec2(0f, 0.5f), Vec2.Zero, CardSize);
        content.Pivot = new Vec2(0f, 0.5f);
        content.AnchoredPosition = Vec2.Zero;
        var view = root.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        view.Viewport = viewport;
        view.Horizontal = true;
        view.Vertical = false;

        var ads = new AutoScrollAdButtons.AdImage[cards.Count];
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var pictures = new Sprite[card.pictures.Count];
            for (var k = 0; k < pictures.Length; k++)
            {
                pictures[k] = glyphs.For(card.pictures[k]);
            }

            ads[i] = new AutoScrollAdButtons.AdImage { image = pictures, androidURL = card.address };
        }

        var carousel = root.SceneObject.AddComponent<AutoScrollAdButtons>();
        carousel.ads = ads;
        carousel.scroll = scroll;
        carousel.scrollSpeed = 4f;
        carousel.holdOnAdvertTime = 4f;
        var next = 0;
        carousel.adButtonPrefab = parent =>
        {
            // Cards are made in strip order, then the copy of the first.
            var card = cards[next % cards.Count];
            next++;
            return BuildCard(parent, widgets, card, glyphs);
        };
        root.SceneObject.SetActive(true);
        return carousel;
    }

    private static AdButton BuildCard(RectTransform parent, ScreenWidgets widgets, AdCard card, QuestGlyphs glyphs)
    {
        var color = Color.TryParseHex(card.color, out var parsed) ? parsed : ScreenStyle.Accent;
        var rect = ScreenWidgets.Rect(parent, "Card " + card.Name, ScreenWidgets.Middle, Vec2.Zero, CardSize);
        var inner = ScreenWidgets.Rect(rect, "Face", ScreenWidgets.Middle, Vec2.Zero, CardSize - new Vec2(24f, 0f));
        widgets.Box(inner, Color.Lerp(ScreenStyle.Ink, color, 0.22f).WithAlpha(0.96f), raycastTarget: true);

        var disc = ScreenWidgets.Rect(inner, "Picture Disc", new Vec2(0f, 0.5f), new Vec2(100f, 0f), new Vec2(136f, 136f));
        widgets.Box(disc, color.WithAlpha(0.25f));
        var picture = ScreenWidgets.Rect(disc, "Picture", ScreenWidgets.Middle, Vec2.Zero, new Vec2(104f, 104f));
        var image = picture.SceneObject.AddComponent<Image>();
        image.Color = QuestGlyphs.IsShape(card.pictures.Count > 0 ? card.pictures[0] : null) ? Color.White : color;
        image.RaycastTarget = false;

        ScreenWidgets.Label(inner, "Title", card.title, 44f, new Vec2(0f, 0.5f), new Vec2(190f + 250f, 34f), new Vec2(500f, 58f), ScreenStyle.Light, bold: true, alignment: TextAnchor.MiddleLeft);
        var line = ScreenWidgets.Label(inner, "Text", card.text, 32f, new Vec2(0f, 0.5f), new Vec2(190f + 250f, -28f), new Vec2(500f, 76f), ScreenStyle.Muted, alignment: TextAnchor.UpperLeft);
        line.Wrap = true;

        var ad = rect.SceneObject.AddComponent<AdButton>();
        ad.image = image;
        ad.URL = card.address;
        if (WebAddress.TryParse(card.address, out _))
        {
            widgets.MakeButton(inner, ad.GotoURL);
        }

        return ad;
    }
}
