/*
 * Builds the level select page once, as widgets without progress, and leaves the filling to the
 * view. Build lays out the card and sizes a grid for the given level count, Tile makes each cell,
 * and the view receives them as an array in level order. Each opening calls the view's Refresh,
 * which matches tiles to levels by array index. The tile count is fixed here, so levels added
 * later get no tile.
 */
using Quillfen.UI;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens.Levels;

/// <summary>The level select reached from the main menu: a tile per level with its best stars, locked beyond the furthest reached.</summary>
public static class LevelSelectScreen
{
    private const float PageWidth = 980f;
    private const float GridTop = -330f;
    private const float GridHeight = 1320f;

    /// <summary>The page, closed until opened; <paramref name="play"/> starts the level of a pressed tile and <paramref name="close"/> is the back button.</summary>
    public static UIDisplay Build(RectTransform menus, ScreenWidgets widgets, Sprite star, int levelCount, Action<int> play, Action close, out LevelSelectView view)
    {
        var page = ScreenWidgets.Stretch(menus, "Levels Page", active: false);
        var display = PanelTweens.Pop(page.SceneObject);
        var card = ScreenWidgets.Rect(page, "Card", ScreenWidgets.Middle, Vec2.Zero, new Vec2(PageWidth, 1840f));
        widgets.Box(card, ScreenStyle.Panel.WithAlpha(1f), raycastTarget: true);
        ScreenWidgets.Label(card, "Heading", "Levels", ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(0f, -100f), new Vec2(PageWidth - 60f, 110f), ScreenStyle.Light, bold: true);
        view = page.SceneObject.AddComponent<LevelSelectView>();
        view.total = ScreenWidgets.Label(card, "Total", "", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -200f), new Vec2(PageWidth - 60f, 60f), ScreenStyle.Accent, bold: true);

        // Up to 18 levels use three columns: 18 give 6 rows, tiles 284 wide and 200 high. With 40
        // levels, four columns and 10 rows shrink the height to 110.4.
        var columns = levelCount <= 18 ? 3 : 4;
        // Rounds up so a partly filled last row counts; zero levels still give one row, keeping
        // the divisor below above zero.
        var rows = Math.Max(1, (levelCount + columns - 1) / columns);
        var gap = 24f;
        var width = (PageWidth - 80f - ((columns - 1) * gap)) / columns;
        var height = Math.Min(200f, (GridHeight - ((rows - 1) * gap)) / rows);
        var tiles = new LevelSelectView.Tile[levelCount];
        for (var i = 0; i < levelCount; i++)
        {
            var column = i % columns;
            var row = i / columns;
            // Centres the columns on the card: three columns of width 284 land at -308, 0 and 308.
            var x = -((columns - 1) * (width + gap) / 2f) + (column * (width + gap));
            var y = GridTop - (height / 2f) - (row * (height + gap));
            tiles[i] = Tile(card, widgets, star, i, new Vec2(x, y), new Vec2(width, height), play);
        }

        view.tiles = tiles;
        widgets.Button(card, "Back", "Back", ScreenWidgets.Top, new Vec2(0f, -1770f), new Vec2(640f, 110f), primary: false, close);

        // Read when the page opens: the progress may have moved since.
        var shown = view;
        // The local stands in for view because a lambda cannot capture an out parameter.
        display.OnDisplayOpen += _ => shown.Refresh();
        page.SceneObject.SetActive(true);
        return display;
    }

    private static LevelSelectView.Tile Tile(Transform card, ScreenWidgets widgets, Sprite star, int index, Vec2 position, Vec2 size, Action<int> play)
    {
        var rect = ScreenWidgets.Rect(card, "Level " + (index + 1), ScreenWidgets.Top, position, size);
        widgets.Box(rect, ScreenStyle.Secondary, raycastTarget: true);
        // Passes the zero-based index, while the object's name counts from one. As a parameter,
        // index is separate for each tile; capturing the loop's i would give every button the
        // final value.
        var button = widgets.MakeButton(rect, () => play(index));
        var number = ScreenWidgets.Label(rect, "Number", "", ScreenStyle.HeadingText * 0.8f, ScreenWidgets.Top, new Vec2(0f, -size.Y * 0.36f), new Vec2(size.X, size.Y * 0.55f), ScreenStyle.Light, bold: true);
        // Shares its height with the stars: LevelSelectView.Tile.Show activates either the note or
        // the stars, never both.
        var note = ScreenWidgets.Label(rect, "Note", "", 34f, ScreenWidgets.Top, new Vec2(0f, -size.Y * 0.78f), new Vec2(size.X - 20f, 50f), ScreenStyle.Muted);
        var stars = new Image[3];
        var starSize = Math.Min(56f, size.Y * 0.3f);
        for (var s = 0; s < stars.Length; s++)
        {
            // The s - 1 offset centres exactly three stars, so another array length needs a new
            // offset.
            var starRect = ScreenWidgets.Rect(rect, "Star " + (s + 1), ScreenWidgets.Top, new Vec2((s - 1) * (starSize + 10f), -size.Y * 0.78f), new Vec2(starSize, starSize));
            stars[s] = starRect.SceneObject.AddComponent<Image>();
            stars[s].Sprite = star;
            stars[s].RaycastTarget = false;
        }

        return new LevelSelectView.Tile(button, number, note, stars);
    }
}
