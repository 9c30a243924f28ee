using Tidecharm.Engine.Mathematics;
using Tidecharm.Game.Visuals.Painting;

namespace Tidecharm.Game.Visuals.Fish;

/// <summary>The fish colours, distinct in hue and in lightness, and the gold of a charmed fish.</summary>
public static class FishPalette
{
    public static readonly Color Coral = Color.FromHex("#FF7F6E");
    public static readonly Color Gold = Color.FromHex("#FFC857");
    public static readonly Color Teal = Color.FromHex("#3DD6D0");
    public static readonly Color Lilac = Color.FromHex("#B69CFF");
    public static readonly Color Lime = Color.FromHex("#9BE564");
    public static readonly Color Rose = Color.FromHex("#FF5FA2");

    /// <summary>The body of a charmed fish: a warmer, deeper gold than the palette's so it glows against it.</summary>
    public static readonly Color CharmedBody = Color.FromHex("#FFB82E");

    public static readonly Color CharmedBelly = Color.FromHex("#FFF4C7");

    /// <summary>The lighter belly that goes with a body colour.</summary>
    public static Color BellyOf(Color body) => Shade.Lighten(body, 0.6f);
}
