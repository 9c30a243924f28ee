/*
 * Builds the main menu's date-dependent decorations once, as hidden scene objects, and leaves
 * showing them to one ActivateBetweenDates component. Build pairs each hidden object with a window
 * from SeasonCalendar and names the ordinary tagline as the default. It then registers the
 * component with the seasons' Starter and returns it.
 */
using MobileGameSystems.LiveOps;
using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.LiveOps;

namespace Tidecharm.App.Screens;

/// <summary>
/// The main menu's seasonal touches: the tagline under the title changes with the season, and on weekends a banner
/// promises the double shells that the weekend bonus pays.
/// </summary>
public static class SeasonalMenu
{
    public static readonly Color Frost = Color.FromHex("#BFE6FF");
    public static readonly Color Blossom = Color.FromHex("#FFB3D1");
    public static readonly Color Amber = Color.FromHex("#FFB066");

    /// <summary>Adds the seasonal taglines beside <paramref name="tagline"/> (shown when no season is on) and the weekend banner.</summary>
    public static ActivateBetweenDates Build(RectTransform page, ScreenWidgets widgets, TextLabel tagline, SeasonalLooks seasons, Vec2 bannerPosition)
    {
        // The host object is created inactive and is not activated here, so the default and the
        // windows are in place before it can run.
        var windows = new SceneObject("Menu Seasons", active: false).AddComponent<ActivateBetweenDates>();
        windows.Transform.SetParent(page, worldPositionStays: false);
        windows.defaultObject = tagline.SceneObject;
        // The tagline must carry a RectTransform, because its placement is copied to each seasonal
        // line.
        var rect = tagline.GetComponent<RectTransform>()!;
        windows.Add(Tagline(page, "Winter Tagline", "Winter lights on the frozen pond", Frost, rect), SeasonCalendar.Winter());
        windows.Add(Tagline(page, "Spring Tagline", "Spring blossom drifts on the water", Blossom, rect), SeasonCalendar.Spring());
        windows.Add(Tagline(page, "Autumn Tagline", "Autumn leaves swirl over the pond", Amber, rect), SeasonCalendar.Autumn());
        // Without a weekend bonus no banner is built, so the menu does not promise double shells.
        if (seasons.Weekend is not null)
        {
            windows.Add(Banner(page, widgets, bannerPosition), SeasonCalendar.Weekend());
        }

        seasons.Starter.Add(windows);
        return windows;
    }

    private static SceneObject Tagline(RectTransform page, string name, string text, Color color, RectTransform like)
    {
        // Only AnchorMin is copied and Label centres the pivot, so the lines coincide when the
        // tagline is itself anchored at one point with a middle pivot.
        var label = ScreenWidgets.Label(page, name, text, ScreenStyle.SmallText, like.AnchorMin, like.AnchoredPosition, like.SizeDelta, color, bold: true);
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }

    private static SceneObject Banner(RectTransform page, ScreenWidgets widgets, Vec2 position)
    {
        var banner = ScreenWidgets.Rect(page, "Weekend Banner", ScreenWidgets.Top, position, new Vec2(760f, 112f), active: false);
        widgets.Box(banner, ScreenStyle.Accent);
        // Measured from the banner's middle, the heading spans -5 to 45 and the text below it -48
        // to -4, inside the box's 56 either way.
        ScreenWidgets.Label(banner, "Heading", "Weekend tide", ScreenStyle.SmallText, ScreenWidgets.Middle, new Vec2(0f, 20f), new Vec2(720f, 50f), ScreenStyle.Ink, bold: true);
        ScreenWidgets.Label(banner, "Text", "Double shells for every level you win", 34f, ScreenWidgets.Middle, new Vec2(0f, -26f), new Vec2(720f, 44f), ScreenStyle.Ink);
        return banner.SceneObject;
    }
}
