/*
 * Holds the pond presets as shared, immutable records and looks one up by its name. A property
 * that a preset leaves out keeps the default given in EnvironmentLook. Find walks All from the
 * front, so a preset must be in that list before a level can name it. Static initialisers run in
 * text order, so All has to stay below the presets: one declared after it would enter the list as
 * null, and Find would then fail on its Name.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Visuals.Environments;

/// <summary>The shipped pond environments, which levels refer to by <see cref="EnvironmentLook.Name"/>.</summary>
public static class EnvironmentLooks
{
    /// <summary>
    /// Doubles as the fallback of Find. It shows no lily pads or lanterns, because both counts
    /// default to 0 and are not set here.
    /// </summary>
    public static readonly EnvironmentLook Shallows = new()
    {
        Name = "Shallows",
        Tint = Color.FromHex("#1B7396"),
        TintAmount = 0.3f,
        LightStrength = 0.12f,
        Bubbles = 14,
        WeedColor = Color.FromHex("#5DBB63"),
        Weeds = 11,
        Stones = 5,
        Shells = 4,
    };

    public static readonly EnvironmentLook Reef = new()
    {
        Name = "Reef",
        Tint = Color.FromHex("#0F8A8C"),
        TintAmount = 0.42f,
        LightColor = Color.FromHex("#9FF2F0"),
        LightStrength = 0.11f,
        Bubbles = 16,
        WeedColor = Color.FromHex("#4CC2A0"),
        Weeds = 6,
        Stones = 6,
        StoneColor = Color.FromHex("#C29A86"),
        Shells = 8,
    };

    /// <summary>
    /// Find compares whole names, so a level has to write this one with its space.
    /// </summary>
    public static readonly EnvironmentLook LilyPond = new()
    {
        Name = "Lily Pond",
        Tint = Color.FromHex("#24694A"),
        TintAmount = 0.38f,
        LightColor = Color.FromHex("#C9F5A8"),
        LightStrength = 0.09f,
        Bubbles = 10,
        WeedColor = Color.FromHex("#5AAE4E"),
        Weeds = 7,
        Stones = 3,
        StoneColor = Color.FromHex("#8A927E"),
        Shells = 1,
        LilyPads = 7,
    };

    /// <summary>
    /// A KelpShare of 0.6 over 15 weeds asks for about nine leafy kelp; at the default share of
    /// 0.15 it would be about two.
    /// </summary>
    public static readonly EnvironmentLook KelpForest = new()
    {
        Name = "Kelp Forest",
        Tint = Color.FromHex("#2E5B3C"),
        TintAmount = 0.4f,
        LightColor = Color.FromHex("#D8F0A0"),
        LightStrength = 0.08f,
        LightBands = 5,
        Bubbles = 12,
        WeedColor = Color.FromHex("#9AA447"),
        Weeds = 15,
        KelpShare = 0.6f,
        Stones = 3,
        StoneColor = Color.FromHex("#74705F"),
        Shells = 2,
    };

    public static readonly EnvironmentLook NightLanterns = new()
    {
        Name = "Night Lanterns",
        Tint = Color.FromHex("#141A45"),
        TintAmount = 0.62f,
        LightColor = Color.FromHex("#A8B8FF"),
        LightStrength = 0.05f,
        LightBands = 3,
        Bubbles = 10,
        WeedColor = Color.FromHex("#3E7C6A"),
        Weeds = 6,
        Stones = 3,
        StoneColor = Color.FromHex("#5A6480"),
        Shells = 2,
        LilyPads = 3,
        Lanterns = 5,
        DecorBrightness = 0.7f,
    };

    /// <summary>
    /// This tint is darker than both base colours, so mixing in 55% of it darkens the water from
    /// top to bottom instead of only shifting its hue.
    /// </summary>
    public static readonly EnvironmentLook Deep = new()
    {
        Name = "Deep",
        Tint = Color.FromHex("#041C2E"),
        TintAmount = 0.55f,
        LightColor = Color.FromHex("#6FB7FF"),
        LightStrength = 0.05f,
        LightBands = 3,
        Bubbles = 8,
        WeedColor = Color.FromHex("#2F6470"),
        Weeds = 4,
        KelpShare = 0.3f,
        Stones = 5,
        StoneColor = Color.FromHex("#485A6C"),
        Shells = 1,
        DecorBrightness = 0.75f,
    };

    /// <summary>Every preset, in order of rising mood from bright to dark.</summary>
    public static IReadOnlyList<EnvironmentLook> All { get; } = [Shallows, Reef, LilyPond, KelpForest, NightLanterns, Deep];

    /// <summary>
    /// The preset named <paramref name="name"/> (any case). An unknown or empty name logs a warning and gives
    /// <see cref="Shallows"/>, so a level with a mistyped environment still plays.
    /// </summary>
    public static EnvironmentLook Find(string? name)
    {
        foreach (var look in All)
        {
            // The static string.Equals accepts null, so a null name matches no preset and falls
            // through to the warning.
            if (string.Equals(look.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return look;
            }
        }

        Log.Warning($"(Visuals): there is no environment named '{name}'; using '{Shallows.Name}'.");
        return Shallows;
    }
}
