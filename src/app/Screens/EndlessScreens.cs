/*
 * Builds the interface of the endless modes in code and wires it to EndlessModes and the
 * ScreenNavigator. BuildHud comes first and fills the level pill; its EndlessHudLabel is then
 * given to Build, which only hands it on in Parts. Build makes the daily card and the results card
 * with GameScreens.Card, adds labels and buttons measured down from the card's top, and gives the
 * labels to DailyCardView and EndlessResultsView, which hold them from then on. The class keeps no
 * state of its own, so what must outlive a call is in those components, in the navigator's fields
 * or in the returned record.
 */
using Quillfen.UI;
using Tidecharm.App.Scenes.Game.Endless;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>The endless modes' screens: the wave and score in the level pill, the daily challenge's card and the results screen.</summary>
public static class EndlessScreens
{
    private const float WideButton = 640f;
    private const float PrimaryHeight = 160f;
    private const float ButtonHeight = 140f;

    /// <summary>The pieces, for the navigator, hosts and tests.</summary>
    public sealed record Parts(UIDisplay DailyPage, Button DailyStart, Button DailyBack, UIDisplay Results, EndlessResultsView ResultsView, Button Retry, Button Menu, EndlessHudLabel Hud);

    /// <summary>Puts the wave and the score in <paramref name="pill"/>, shown in place of <paramref name="levelLabel"/> during an endless run.</summary>
    public static EndlessHudLabel BuildHud(RectTransform pill, ScreenWidgets widgets, TextLabel levelLabel, EndlessModes modes, float width)
    {
        ArgumentNullException.ThrowIfNull(widgets);
        ArgumentNullException.ThrowIfNull(pill);
        ArgumentNullException.ThrowIfNull(levelLabel);
        ArgumentNullException.ThrowIfNull(modes);
        var wave = ScreenWidgets.Label(pill, "Wave", "Wave 1", 42f, ScreenWidgets.Middle, new Vec2(0f, 30f), new Vec2(width - 24f, 56f), ScreenStyle.Muted, bold: true);
        var score = ScreenWidgets.Label(pill, "Score", "0", ScreenStyle.BodyText, ScreenWidgets.Middle, new Vec2(0f, -24f), new Vec2(width - 24f, 68f), ScreenStyle.Accent, bold: true);
        // Both labels start hidden, so the pill shows the plain level label until something
        // switches them on; the EndlessHudLabel made below holds all the objects involved in that
        // swap.
        wave.SceneObject.SetActive(false);
        score.SceneObject.SetActive(false);
        score.SceneObject.AddComponent<TextPop>();
        // Anchored to the pill's bottom edge and centred 40 below it. At 60 high the tag begins 10
        // under the pill, so it hangs clear of the wave and score.
        var tag = ScreenWidgets.Rect(pill, "Practice Tag", new Vec2(0.5f, 0f), new Vec2(0f, -40f), new Vec2(220f, 60f), active: false);
        widgets.Box(tag, ScreenStyle.Accent);
        ScreenWidgets.Label(tag, "Label", "Practice", ScreenStyle.SmallText, ScreenWidgets.Middle, Vec2.Zero, new Vec2(220f, 60f), ScreenStyle.Ink, bold: true);
        var hud = pill.SceneObject.AddComponent<EndlessHudLabel>();
        hud.practiceTag = tag.SceneObject;
        // The component gets the run itself, not a copied wave or score, so the texts "Wave 1" and
        // "0" above are only starting values.
        hud.run = modes.Run;
        hud.levelLabel = levelLabel.SceneObject;
        hud.waveLabel = wave;
        hud.scoreLabel = score;
        return hud;
    }

    /// <summary>
    /// Fills in the navigator's endless fields as well as building the cards, so it has to run
    /// before the navigator's object is activated; GameScreens.Install keeps that order.
    /// </summary>
    public static Parts Build(RectTransform menus, ScreenWidgets widgets, ScreenNavigator navigator, EndlessModes modes, EndlessHudLabel hud, ScreenVeil veil)
    {
        ArgumentNullException.ThrowIfNull(menus);
        ArgumentNullException.ThrowIfNull(widgets);
        ArgumentNullException.ThrowIfNull(navigator);
        ArgumentNullException.ThrowIfNull(modes);
        ArgumentNullException.ThrowIfNull(veil);

        // Card returns the rectangle to put content in and, through the out parameter, the display
        // that opens and closes that same object.
        var daily = GameScreens.Card(menus, widgets, "Daily Challenge", 940f, "Daily challenge", out var dailyPage);
        var date = ScreenWidgets.Label(daily, "Date", "", ScreenStyle.BodyText, ScreenWidgets.Top, new Vec2(0f, -215f), new Vec2(WideButton + 80f, 80f), ScreenStyle.Light);
        var status = ScreenWidgets.Label(daily, "Status", "", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -340f), new Vec2(WideButton + 40f, 130f), ScreenStyle.Light);
        status.Wrap = true;
        var best = ScreenWidgets.Label(daily, "Best", "", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -450f), new Vec2(WideButton, 60f), ScreenStyle.Muted);
        var start = widgets.Button(daily, "Start", "Start", ScreenWidgets.Top, new Vec2(0f, -600f), new Vec2(WideButton, PrimaryHeight), primary: true, navigator.StartDaily);
        var back = widgets.Button(daily, "Back", "Back", ScreenWidgets.Top, new Vec2(0f, -790f), new Vec2(WideButton, ButtonHeight), primary: false, navigator.CloseDaily);
        var card = daily.SceneObject.AddComponent<DailyCardView>();
        card.daily = modes.Daily;
        card.date = date;
        card.status = status;
        card.best = best;
        card.start = start;

        var results = GameScreens.Card(menus, widgets, "Endless Results", 1200f, "Out of hearts", out var resultsScreen);
        // Card puts its heading in before anything else, so the first label found is the heading.
        // The view keeps it because the "Out of hearts" given above is only the starting text.
        var heading = results.SceneObject.GetComponentsInChildren<TextLabel>()[0];
        var mode = ScreenWidgets.Label(results, "Mode", "", ScreenStyle.BodyText, ScreenWidgets.Top, new Vec2(0f, -215f), new Vec2(WideButton + 80f, 80f), ScreenStyle.Light);
        ScreenWidgets.Label(results, "Score Caption", "Score", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -310f), new Vec2(WideButton, 60f), ScreenStyle.Muted);
        var score = ScreenWidgets.Label(results, "Score", "0", ScreenStyle.TitleText, ScreenWidgets.Top, new Vec2(0f, -420f), new Vec2(WideButton + 80f, 170f), ScreenStyle.Accent, bold: true);
        score.SceneObject.AddComponent<TextPop>();
        var standing = ScreenWidgets.Label(results, "Standing", "", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -545f), new Vec2(WideButton + 60f, 110f), ScreenStyle.Light, bold: true);
        standing.Wrap = true;
        // The last argument is the column, counted from the middle: -1, 0 and 1 put the three
        // values at x = -272, 0 and 272.
        var cleared = Stat(results, "Waves Cleared", "Waves cleared", -1);
        var combo = Stat(results, "Best Combo", "Best combo", 0);
        var accuracy = Stat(results, "Accuracy", "Accuracy", 1);
        // Retry goes straight to the endless modes, whereas Menu below leaves through the
        // navigator.
        var retry = widgets.Button(results, "Retry", "Retry", ScreenWidgets.Top, new Vec2(0f, -870f), new Vec2(WideButton, PrimaryHeight), primary: true, modes.Retry);
        var menu = widgets.Button(results, "Menu", "Menu", ScreenWidgets.Top, new Vec2(0f, -1060f), new Vec2(WideButton, ButtonHeight), primary: false, navigator.ExitToMenu);

        // The view sits on an object of its own outside the card, so whether it is active does not
        // depend on the card being open.
        var view = new SceneObject("Endless Results View").AddComponent<EndlessResultsView>();
        view.screen = resultsScreen;
        view.heading = heading;
        view.mode = mode;
        view.score = score;
        view.standing = standing;
        view.wavesCleared = cleared;
        view.bestCombo = combo;
        view.accuracy = accuracy;

        // Both pages have to be registered here, because Install registers only the pages it
        // builds itself with the veil.
        veil.Watch(dailyPage);
        veil.Watch(resultsScreen);
        navigator.dailyPage = dailyPage;
        navigator.resultsScreen = resultsScreen;
        navigator.endless = modes;
        return new Parts(dailyPage, start, back, resultsScreen, view, retry, menu, hud);
    }

    // One of three columns: a caption over its value.
    private static TextLabel Stat(RectTransform card, string name, string caption, int column)
    {
        // Three columns of 272 take 816 of the card's 840, which leaves 12 at each side; a wider
        // column would run over the card's edge.
        const float ColumnWidth = 272f;
        var x = column * ColumnWidth;
        ScreenWidgets.Label(card, name + " Caption", caption, ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(x, -650f), new Vec2(ColumnWidth, 56f), ScreenStyle.Muted);
        // Only the value's label is returned, since the caption never changes. The caption ends at
        // -678 and the value starts at -679, so moving one means moving the other.
        return ScreenWidgets.Label(card, name, "0", ScreenStyle.BodyText, ScreenWidgets.Top, new Vec2(x, -715f), new Vec2(ColumnWidth, 72f), ScreenStyle.Light, bold: true);
    }
}
