/*
 * Builds the widget tree of the scores page once and wires it, while ScoreBoardView decides what
 * it shows. Build lays the card out from top to bottom, with Tab, Row and Column making the
 * repeated parts, and hands the widgets to the view. From then on the tabs call the view directly,
 * and each opening of the display makes it reload both boards and refill the same lines. The page
 * stays inactive until the view's fields and the open handler are set.
 */
using Quillfen.UI;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens.Scores;

/// <summary>
/// The scores page reached from the main menu: tabs for the endless board and today's daily board, a line per entry
/// (rank, name, score, date), the player's best under the list when it ranks below it, and a back button.
/// </summary>
public static class ScoresScreen
{
    private const float PageWidth = 980f;
    private const float RowHeight = 58f;
    /// <summary>
    /// Measured from the card's top edge, negative downwards: row 1 lies at -420 - 58 = -478 and
    /// row 20 at -420 - 1160 = -1580.
    /// </summary>
    private const float RowsTop = -420f;
    /// <summary>
    /// The four columns take 110 + 380 + 170 + 200 = 860; with 20 at each end and 20 between score
    /// and date they fill the row's 920, so widening one means narrowing another.
    /// </summary>
    private const float RankWidth = 110f;
    private const float NameWidth = 380f;
    private const float ScoreWidth = 170f;
    private const float DateWidth = 200f;

    /// <summary>The page, closed until opened; <paramref name="close"/> is its back button.</summary>
    public static UIDisplay Build(RectTransform menus, ScreenWidgets widgets, INetworkTime? clock, Action close, out ScoreBoardView view, out Button back)
    {
        var page = ScreenWidgets.Stretch(menus, "Scores Page", active: false);
        var display = PanelTweens.Pop(page.SceneObject);
        var card = ScreenWidgets.Rect(page, "Card", ScreenWidgets.Middle, Vec2.Zero, new Vec2(PageWidth, 1840f));
        widgets.Box(card, ScreenStyle.Panel.WithAlpha(1f), raycastTarget: true);
        ScreenWidgets.Label(card, "Heading", "Scores", ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(0f, -95f), new Vec2(PageWidth - 60f, 110f), ScreenStyle.Light, bold: true);

        view = page.SceneObject.AddComponent<ScoreBoardView>();
        // A lambda cannot capture an out parameter, so the open handler below needs this local.
        var shown = view;
        const float TabWidth = 400f;
        view.allTimeTab = Tab(card, widgets, "All-time Tab", "All-time", -(TabWidth / 2f) - 15f, TabWidth, shown.ShowAllTime);
        view.dailyTab = Tab(card, widgets, "Daily Tab", "Today", (TabWidth / 2f) + 15f, TabWidth, shown.ShowDaily);
        view.caption = ScreenWidgets.Label(card, "Caption", "", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -320f), new Vec2(PageWidth - 60f, 60f), ScreenStyle.Muted);
        view.clock = clock;

        // Borrows the row layout so the titles line up with the columns, but is not handed to the
        // view, so refilling leaves its texts alone.
        var header = Row(card, widgets, "Header", RowsTop + 10f);
        header.Rank.Text = "#";
        header.Name.Text = "Name";
        header.Score.Text = "Score";
        header.Date.Text = "Date";
        foreach (var label in new[] { header.Rank, header.Name, header.Score, header.Date })
        {
            label.Color = ScreenStyle.Muted;
            label.FontSize = 34f;
        }

        // Sized by the same constant that caps ScoreBoardRows.From, so each entry it returns has a
        // line; the view hides the spare ones.
        var rows = new ScoreBoardView.RowWidgets[ScoreBoardRows.ShownEntries];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = Row(card, widgets, "Row " + (i + 1), RowsTop - ((i + 1) * RowHeight));
        }

        view.rows = rows;
        view.message = ScreenWidgets.Label(card, "Message", "", ScreenStyle.BodyText, ScreenWidgets.Top, new Vec2(0f, RowsTop - 300f), new Vec2(PageWidth - 140f, 240f), ScreenStyle.Muted);

        // One step past the last row plus 42 to fit the "Your best" caption: -420 - 1218 - 42 =
        // -1680. The Back button's offset is fixed, so more rows would push this line into it.
        var ownY = RowsTop - ((rows.Length + 1) * RowHeight) - 42f;
        view.ownBest = Row(card, widgets, "Own Best", ownY);

        // Part of the line, so it shows only with it.
        ScreenWidgets.Label(view.ownBest.Root.Transform, "Caption", "Your best", 30f, ScreenWidgets.Top, new Vec2(-(PageWidth / 2f) + 30f + 110f, 20f), new Vec2(220f, 36f), ScreenStyle.Muted, alignment: TextAnchor.MiddleLeft);

        back = widgets.Button(card, "Back", "Back", ScreenWidgets.Top, new Vec2(0f, -1770f), new Vec2(640f, 110f), primary: false, close);

        // Read when the page opens, never per frame.
        display.OnDisplayOpen += _ => shown.Reload();
        page.SceneObject.SetActive(true);
        return display;
    }

    private static ScoreBoardView.TabWidgets Tab(RectTransform card, ScreenWidgets widgets, string name, string text, float x, float width, Action show)
    {
        var button = widgets.Button(card, name, text, ScreenWidgets.Top, new Vec2(x, -225f), new Vec2(width, 120f), primary: false, show);
        // The page is still inactive while it is built, so the label search has to include
        // inactive objects.
        return new ScoreBoardView.TabWidgets(button.SceneObject.GetComponent<Image>()!, button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!);
    }

    private static ScoreBoardView.RowWidgets Row(RectTransform card, ScreenWidgets widgets, string name, float y)
    {
        var row = ScreenWidgets.Rect(card, name, ScreenWidgets.Top, new Vec2(0f, y), new Vec2(PageWidth - 60f, RowHeight - 4f));
        var band = widgets.Box(row, Color.Clear);
        band.PixelsPerUnitMultiplier = 0.5f;
        var left = -(PageWidth - 60f) / 2f;
        var rank = Column(row, "Rank", left + 20f, RankWidth, TextAnchor.MiddleLeft);
        var player = Column(row, "Name", left + 20f + RankWidth, NameWidth, TextAnchor.MiddleLeft);
        var score = Column(row, "Score", left + 20f + RankWidth + NameWidth, ScoreWidth, TextAnchor.MiddleRight);
        var date = Column(row, "Date", left + 40f + RankWidth + NameWidth + ScoreWidth, DateWidth, TextAnchor.MiddleRight);
        date.FontSize = 34f;
        return new ScoreBoardView.RowWidgets(row.SceneObject, band, rank, player, score, date);
    }

    private static TextLabel Column(RectTransform row, string name, float left, float width, TextAnchor alignment)
    {
        var label = ScreenWidgets.Label(row, name, "", ScreenStyle.SmallText, ScreenWidgets.Middle, new Vec2(left + (width / 2f), 0f), new Vec2(width, 56f), ScreenStyle.Light, alignment: alignment);
        // The view shortens long names by their width on one line, which wrapping would defeat.
        label.Wrap = false;
        return label;
    }
}
