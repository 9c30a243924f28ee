using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// The accessibility page's rows, reached from the settings: the game speed (70 to 100%, fish and waves only),
/// reduced motion, high-contrast icons and the left-handed layout. Each change is stored and written at once and the
/// game follows it on its next frame.
/// </summary>
public static class AccessibilitySettings
{
    public const float CardHeight = 1300f;

    private const float RowWidth = 640f;

    /// <summary>The page's controls.</summary>
    public sealed record Parts(Slider GameSpeed, PreferenceToggle ReducedMotion, PreferenceToggle HighContrast, PreferenceToggle LeftHanded, Button Back);

    public static Parts Build(RectTransform card, ScreenWidgets widgets, Action back)
    {
        var speedLabel = ScreenWidgets.Label(card, "Game Speed Label", "Game speed: 100%", ScreenStyle.BodyText, ScreenWidgets.Top, new Vec2(0f, -250f), new Vec2(RowWidth, 80f), ScreenStyle.Light, alignment: TextAnchor.MiddleLeft);
        var speed = widgets.Slider(card, "Game Speed", ScreenWidgets.Top, new Vec2(0f, -355f), RowWidth);
        speed.SceneObject.AddComponent<GameSpeedSlider>().label = speedLabel;
        ScreenWidgets.Label(card, "Game Speed Hint", "Slower fish and waves; menus keep their pace", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -450f), new Vec2(RowWidth, 70f), ScreenStyle.Muted, alignment: TextAnchor.MiddleLeft);
        var motion = LiveOpsSettings.Row(card, widgets, "Reduced Motion", "Reduced motion", AccessibilityOptions.ReducedMotionKey, -590f, out _, defaultOn: false);
        var contrast = LiveOpsSettings.Row(card, widgets, "High Contrast", "High-contrast icons", AccessibilityOptions.HighContrastIconsKey, -740f, out _, defaultOn: false);
        var hand = LiveOpsSettings.Row(card, widgets, "Left Handed", "Left-handed layout", AccessibilityOptions.LeftHandedKey, -890f, out _, defaultOn: false);
        var backButton = widgets.Button(card, "Back", "Back", ScreenWidgets.Top, new Vec2(0f, -1110f), new Vec2(RowWidth, 160f), primary: true, back);
        return new Parts(speed, motion, contrast, hand, backButton);
    }
}
