/*
 * Assembles the quest page, the shop page, the shells balance and the quest toast from
 * ScreenWidgets pieces, and connects them to the quest system, the shop catalogue and the tracker.
 * The methods keep no state: each builds its objects once and returns the component the caller
 * drives, with the back buttons, the quest list and the shop controller as out parameters. Both
 * pages add their own BalancePill, and the shop page lays out its goods through Tiles, Tile and
 * Swatch. Objects whose components need references when enabled are built switched off and
 * switched on after the fields are set.
 */
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;
using Quillfen.Audio;
using Quillfen.UI;
using Tidecharm.App.Scenes.Game.Quests;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Shop;

namespace Tidecharm.App.Screens;

/// <summary>
/// The screens of the daily quests and the shop: the quest page (a card per current quest, the time to the next
/// renewal), the shop page (stroke styles and pond themes for shells), the shells balance shown on the menu and on
/// both pages, and the note in a run when a quest is completed.
/// </summary>
public static class QuestScreens
{
    private const float PageWidth = 980f;
    /// <summary>
    /// Two tiles and the 20-unit gap between them make 880, which leaves 50 units on each side of
    /// the 980-unit page.
    /// </summary>
    private const float TileWidth = 430f;
    private const float TileHeight = 150f;

    /// <summary>A rounded pill with the shell glyph and the balance, popping when it changes.</summary>
    public static CurrencyDisplay BalancePill(RectTransform parent, ScreenWidgets widgets, QuestGlyphs glyphs, CurrencyPurchaseObject shells, Vec2 anchor, Vec2 position)
    {
        var pill = ScreenWidgets.Rect(parent, "Balance", anchor, position, new Vec2(300f, 110f));
        widgets.Box(pill, ScreenStyle.Panel);
        var shell = ScreenWidgets.Rect(pill, "Shell", new Vec2(0f, 0.5f), new Vec2(62f, 0f), new Vec2(70f, 70f));
        var image = shell.SceneObject.AddComponent<Image>();
        image.Sprite = glyphs.Shell;
        image.Color = ScreenStyle.Accent;
        image.RaycastTarget = false;
        var label = ScreenWidgets.Label(pill, "Amount", "0", ScreenStyle.BodyText, new Vec2(0f, 0.5f), new Vec2(195f, 0f), new Vec2(180f, 100f), ScreenStyle.Light, bold: true, alignment: TextAnchor.MiddleLeft);
        // Off while CurrencyDisplay is added, so that it is first enabled with its currency set
        // and the TextPop beside it. Adding it to an active label would enable it before it knows
        // what to show.
        label.SceneObject.SetActive(false);
        var display = label.SceneObject.AddComponent<CurrencyDisplay>();
        display.currency = shells;
        label.SceneObject.AddComponent<TextPop>();
        label.SceneObject.SetActive(true);
        return display;
    }

    /// <summary>The quest page, closed until opened; <paramref name="close"/> is its back button.</summary>
    public static UIDisplay BuildQuestPage(RectTransform menus, ScreenWidgets widgets, QuestGlyphs glyphs, QuestSystem quests, Action close, out QuestListDisplay list, out Button back)
    {
        var page = ScreenWidgets.Stretch(menus, "Quest Page");
        var display = PanelTweens.Pop(page.SceneObject);
        var card = ScreenWidgets.Rect(page, "Card", ScreenWidgets.Middle, new Vec2(0f, -40f), new Vec2(PageWidth, 1640f));
        widgets.Box(card, ScreenStyle.Panel, raycastTarget: true);
        ScreenWidgets.Label(card, "Heading", "Daily quests", ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(0f, -110f), new Vec2(PageWidth - 60f, 120f), ScreenStyle.Light, bold: true);
        var countdown = ScreenWidgets.Label(card, "Renewal", "", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -200f), new Vec2(PageWidth - 60f, 60f), ScreenStyle.Muted);
        // The clock may be set after the component is added: QuestRenewalCountdown leaves its text
        // alone while clock is null and tries again about every half second of real time.
        countdown.SceneObject.AddComponent<QuestRenewalCountdown>().clock = quests.Clock;

        // The centre lies half the holder's height below -260, so the first card starts at -260
        // from the top of the page's card. The holder ends at -1260, above the back button, whose
        // top edge is at -1430; a fourth quest card would reach -1550 and overlap it.
        var cards = ScreenWidgets.Rect(card, "Cards", ScreenWidgets.Top, new Vec2(0f, -260f - 500f), new Vec2(QuestCardTemplate.Width, 1000f), active: false);
        list = cards.SceneObject.AddComponent<QuestListDisplay>();
        // The list and the empty hint below are given the same quests.Current, so they follow one
        // source. List and template are set before the holder is switched on.
        list.questList = quests.Current;
        list.questDisplayPrefab = new QuestCardTemplate(widgets, glyphs);
        cards.SceneObject.SetActive(true);

        var empty = ScreenWidgets.Label(card, "Empty", "", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -500f), new Vec2(PageWidth - 120f, 80f), ScreenStyle.Muted);
        var hint = empty.SceneObject.AddComponent<EmptyListHint>();
        hint.list = quests.Current;
        hint.selector = quests.Selector;

        back = widgets.Button(card, "Back", "Back", ScreenWidgets.Top, new Vec2(0f, -1500f), new Vec2(640f, 140f), primary: false, close);
        // Hangs on the page, not the card, so it sits in the page's corner yet opens and closes
        // with it. Half the pill's size, 150 by 55, is added to the margin to keep its edges 48
        // units from the right and the top.
        BalancePill(page, widgets, glyphs, quests.Shells, new Vec2(1f, 1f), new Vec2(-48f - 150f, -48f - 55f));
        return display;
    }

    /// <summary>The shop page, closed until opened; <paramref name="close"/> is its back button.</summary>
    public static UIDisplay BuildShopPage(RectTransform menus, ScreenWidgets widgets, QuestGlyphs glyphs, ShopCatalog shop, Action close, out ShopController controller, out Button back)
    {
        // Off until everything below is built, because the ShopController sits on the page itself
        // and needs its catalogue, status label and tiles before it is enabled.
        var page = ScreenWidgets.Stretch(menus, "Shop Page", active: false);
        var display = PanelTweens.Pop(page.SceneObject);
        var card = ScreenWidgets.Rect(page, "Card", ScreenWidgets.Middle, new Vec2(0f, -40f), new Vec2(PageWidth, 1700f));
        widgets.Box(card, ScreenStyle.Panel, raycastTarget: true);
        ScreenWidgets.Label(card, "Heading", "Shop", ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(0f, -110f), new Vec2(PageWidth - 60f, 120f), ScreenStyle.Light, bold: true);
        var status = ScreenWidgets.Label(card, "Status", ShopController.DefaultStatus, ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -200f), new Vec2(PageWidth - 60f, 60f), ScreenStyle.Muted);

        controller = page.SceneObject.AddComponent<ShopController>();
        controller.catalog = shop;
        controller.status = status;
        controller.boughtSound = Resources.Load<SoundVariable>("Sounds/Powerup");
        controller.refusedSound = Resources.Load<SoundVariable>("Sounds/ClickRelease");

        var y = -290f;
        ScreenWidgets.Label(card, "Styles Caption", "Stroke styles", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, y), new Vec2(TileWidth * 2f + 20f, 60f), ScreenStyle.Light, bold: true, alignment: TextAnchor.MiddleLeft);
        // Tiles returns where the next group may begin, so the themes move down as styles are
        // added. With four styles the tiles start at -400, the second row is at -570 and the
        // result is -675; the themes' caption then sits at -685 and their first row at -795.
        y = Tiles(card, widgets, glyphs, controller, shop.StrokeStyles, y - 110f);
        ScreenWidgets.Label(card, "Themes Caption", "Pond themes", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, y - 10f), new Vec2(TileWidth * 2f + 20f, 60f), ScreenStyle.Light, bold: true, alignment: TextAnchor.MiddleLeft);
        Tiles(card, widgets, glyphs, controller, shop.PondThemes, y - 120f);

        // This place is fixed and does not follow the tiles. Six rows over both groups end at
        // -1380, above the button's top edge at -1490; a seventh would reach -1550 and run into
        // it.
        back = widgets.Button(card, "Back", "Back", ScreenWidgets.Top, new Vec2(0f, -1560f), new Vec2(640f, 140f), primary: false, close);
        BalancePill(page, widgets, glyphs, shop.Shells, new Vec2(1f, 1f), new Vec2(-48f - 150f, -48f - 55f));
        page.SceneObject.SetActive(true);
        return display;
    }

    /// <summary>The note that slides in under the in-game bar when a quest is completed.</summary>
    public static QuestToast BuildToast(RectTransform root, ScreenWidgets widgets, QuestGlyphs glyphs, QuestTracker tracker)
    {
        var note = ScreenWidgets.Rect(root, "Quest Toast", ScreenWidgets.Top, new Vec2(0f, -300f), new Vec2(900f, 120f), active: false);
        widgets.Box(note, ScreenStyle.Ink.WithAlpha(0.92f));
        var edge = ScreenWidgets.Rect(note, "Accent", new Vec2(0f, 0.5f), new Vec2(60f, 0f), new Vec2(80f, 80f));
        var image = edge.SceneObject.AddComponent<Image>();
        // Unless a shape has this name, QuestGlyphs paints its star outline for it and caches it
        // under "trophy", apart from the "star" entry.
        image.Sprite = glyphs.For("trophy");
        image.Color = ScreenStyle.Accent;
        image.RaycastTarget = false;
        // The box spans 100 to 880 of the note's 900 units, so it starts exactly where the 80-unit
        // icon ends; widening it to the left would put text over the icon.
        var text = ScreenWidgets.Label(note, "Text", "", 40f, ScreenWidgets.Middle, new Vec2(40f, 0f), new Vec2(780f, 110f), ScreenStyle.Light, bold: true, alignment: TextAnchor.MiddleLeft);
        text.Wrap = true;
        var display = PanelTweens.Slide(note.SceneObject, new Vec2(0f, 200f));

        // On the canvas, not the note: the note's object is switched off while it is hidden, and the queue must go on.
        var toast = root.SceneObject.AddComponent<QuestToast>();
        toast.tracker = tracker;
        toast.display = display;
        toast.text = text;
        toast.sound = Resources.Load<SoundVariable>("Sounds/Chime");
        note.SceneObject.SetActive(true);
        return toast;
    }

    /// <summary>
    /// Lays items out in two columns, left to right and then down, and returns the y below the last
    /// row: half a tile plus 30 units under its centre. An empty list leaves y at top, so it still
    /// takes up the space of one row.
    /// </summary>
    private static float Tiles<T>(RectTransform card, ScreenWidgets widgets, QuestGlyphs glyphs, ShopController controller, IReadOnlyList<T> items, float top)
        where T : ShopItem
    {
        var y = top;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var column = i % 2;
            // Integer division gives both items of a pair the same row: items 2 and 3 both get row
            // 1, 170 units below top, at x -225 and 225.
            y = top - ((i / 2) * (TileHeight + 20f));
            var x = column == 0 ? -(TileWidth / 2f) - 10f : (TileWidth / 2f) + 10f;
            Tile(card, widgets, glyphs, controller, item, new Vec2(x, y));
        }

        return y - (TileHeight / 2f) - 30f;
    }

    private static void Tile(RectTransform card, ScreenWidgets widgets, QuestGlyphs glyphs, ShopController controller, ShopItem item, Vec2 position)
    {
        // The chosen mark is a slightly larger box behind the tile, showing as an 8-unit rim. It
        // is made before the tile so that the tile is drawn over it, and it is a sibling, so the
        // controller can switch it without touching the tile.
        var outline = ScreenWidgets.Rect(card, item.Name + " Chosen", ScreenWidgets.Top, position, new Vec2(TileWidth + 16f, TileHeight + 16f), active: false);
        widgets.Box(outline, ScreenStyle.Accent);
        var tile = ScreenWidgets.Rect(card, item.Name, ScreenWidgets.Top, position, new Vec2(TileWidth, TileHeight));
        widgets.Box(tile, ScreenStyle.Secondary, raycastTarget: true);
        Swatch(tile, widgets, item);
        ScreenWidgets.Label(tile, "Name", item.displayName, 44f, ScreenWidgets.Middle, new Vec2(60f, 28f), new Vec2(270f, 60f), ScreenStyle.Light, bold: true, alignment: TextAnchor.MiddleLeft);

        var price = ScreenWidgets.Rect(tile, "Price", ScreenWidgets.Middle, new Vec2(60f, -32f), new Vec2(270f, 54f));
        var shell = ScreenWidgets.Rect(price, "Shell", new Vec2(0f, 0.5f), new Vec2(22f, 0f), new Vec2(44f, 44f));
        var shellImage = shell.SceneObject.AddComponent<Image>();
        shellImage.Sprite = glyphs.Shell;
        shellImage.Color = ScreenStyle.Accent;
        shellImage.RaycastTarget = false;
        ScreenWidgets.Label(price, "Amount", item.price.ToString(System.Globalization.CultureInfo.InvariantCulture), 40f, new Vec2(0f, 0.5f), new Vec2(56f + 100f, 0f), new Vec2(200f, 54f), ScreenStyle.Accent, bold: true, alignment: TextAnchor.MiddleLeft);
        // The price and the "Owned" label share one spot and watch the same item. Only the price
        // sets toggle, which makes the two opposites; keep them so, or they would overlap.
        var locked = price.SceneObject.AddComponent<BoolPurchaseEnabler>();
        locked.purchase = item;
        locked.toggle = true;

        var owned = ScreenWidgets.Label(tile, "Owned", "Owned", 40f, ScreenWidgets.Middle, new Vec2(60f, -32f), new Vec2(270f, 54f), ScreenStyle.Muted, alignment: TextAnchor.MiddleLeft);
        owned.SceneObject.AddComponent<BoolPurchaseEnabler>().purchase = item;

        // The lambda captures this call's own item parameter, so each button selects its own item
        // however many tiles the loop builds.
        widgets.MakeButton(tile, () => controller.Select(item));
        controller.AddTile(item, outline.SceneObject);
    }

    /// <summary>
    /// Draws a small preview by the item's type. An item that is neither a stroke style nor a pond
    /// theme gets just the dark square.
    /// </summary>
    private static void Swatch(RectTransform tile, ScreenWidgets widgets, ShopItem item)
    {
        var swatch = ScreenWidgets.Rect(tile, "Swatch", new Vec2(0f, 0.5f), new Vec2(80f, 0f), new Vec2(120f, 120f));
        widgets.Box(swatch, ScreenStyle.Ink);
        switch (item)
        {
            case StrokeStyle style:
                // The glow is at least 30 units high, so it shows past the 26-unit line even at a
                // glowWidth of 0. A glowWidth of 0.1 gives 52 units; above about 0.4 it would
                // outgrow the 120-unit swatch.
                var glow = ScreenWidgets.Rect(swatch, "Glow", ScreenWidgets.Middle, Vec2.Zero, new Vec2(96f, 30f + (style.glowWidth * 220f)));
                widgets.Box(glow, style.LineColor.WithAlpha(style.glowAlpha * 0.8f)).PixelsPerUnitMultiplier = 0.5f;
                var line = ScreenWidgets.Rect(swatch, "Line", ScreenWidgets.Middle, Vec2.Zero, new Vec2(84f, 26f));
                widgets.Box(line, style.LineColor).PixelsPerUnitMultiplier = 0.35f;
                break;
            case PondTheme theme:
                // A theme is previewed by applying it to the Shallows look and taking the
                // resulting colours, so the swatch shows the theme on that one environment.
                var look = theme.Apply(Tidecharm.Game.Visuals.Environments.EnvironmentLooks.Shallows);
                var top = ScreenWidgets.Rect(swatch, "Water", ScreenWidgets.Middle, Vec2.Zero, new Vec2(104f, 104f));
                widgets.Box(top, look.WaterTop);
                // Covers the lower half of the 104-unit water square: 52 units high and centred 26
                // below the middle. It has to come after the water to be drawn over it.
                var deep = ScreenWidgets.Rect(swatch, "Deep", ScreenWidgets.Middle, new Vec2(0f, -26f), new Vec2(104f, 52f));
                widgets.Box(deep, look.WaterBottom).PixelsPerUnitMultiplier = 0.8f;
                var light = ScreenWidgets.Rect(swatch, "Light", ScreenWidgets.Middle, new Vec2(-10f, 18f), new Vec2(70f, 16f));
                widgets.Box(light, look.LightColor.WithAlpha(0.7f)).PixelsPerUnitMultiplier = 0.3f;
                break;
        }
    }
}
