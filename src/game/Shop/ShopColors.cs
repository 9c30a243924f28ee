using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Shop;

/// <summary>Reads the shop's "#RRGGBB" colours.</summary>
public static class ShopColors
{
    /// <summary>The colour in <paramref name="hex"/>, or <paramref name="fallback"/> (logged, naming <paramref name="asset"/>) when it is not one.</summary>
    public static Color Parse(string? hex, Color fallback, string asset)
    {
        if (string.IsNullOrWhiteSpace(hex))
        {
            return fallback;
        }

        if (Color.TryParseHex(hex, out var color))
        {
            return color;
        }

        Log.Warning($"(Shop): {asset}: \"{hex}\" is not a colour (#RRGGBB); using the default.");
        return fallback;
    }
}
