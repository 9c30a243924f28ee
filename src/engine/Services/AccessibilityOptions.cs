namespace Tidecharm.Engine.Services;

/// <summary>
/// The player's comfort and accessibility settings, read straight from the preferences so a change applies on the
/// next read. A value of the wrong type, or out of range, reads as the default (or the nearest allowed value).
/// </summary>
public static class AccessibilityOptions
{
    public const string ReducedMotionKey = "reducedMotion";
    public const string HighContrastIconsKey = "highContrastIcons";
    public const string LeftHandedKey = "leftHanded";

    /// <summary>Fish and wave speed in percent of normal; the interface always runs at full speed.</summary>
    public const string GameSpeedKey = "gameSpeed";

    public const int MinGameSpeedPercent = 70;
    public const int MaxGameSpeedPercent = 100;

    /// <summary>No camera shake, calmer particles, no decorative bobbing.</summary>
    public static bool ReducedMotion(this IPreferences preferences) => IsOn(preferences, ReducedMotionKey);

    /// <summary>Shape icons drawn with heavy dark outlines on a light plate.</summary>
    public static bool HighContrastIcons(this IPreferences preferences) => IsOn(preferences, HighContrastIconsKey);

    /// <summary>The HUD's corner controls (pause, powerups) mirrored to the other side.</summary>
    public static bool LeftHanded(this IPreferences preferences) => IsOn(preferences, LeftHandedKey);

    /// <summary>The game speed in percent, within <see cref="MinGameSpeedPercent"/>..<see cref="MaxGameSpeedPercent"/>.</summary>
    public static int GameSpeedPercent(this IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return Math.Clamp(preferences.GetInt(GameSpeedKey, MaxGameSpeedPercent), MinGameSpeedPercent, MaxGameSpeedPercent);
    }

    /// <summary>The game speed as a time-scale factor (0.7 .. 1).</summary>
    public static float GameSpeedFactor(this IPreferences preferences) => preferences.GameSpeedPercent() / 100f;

    /// <summary>Only 1 counts as on: an odd stored number reads as the default, off.</summary>
    private static bool IsOn(IPreferences preferences, string key)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return preferences.GetInt(key, 0) == 1;
    }
}
