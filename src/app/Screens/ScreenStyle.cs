using Tidecharm.Engine.Mathematics;

namespace Tidecharm.App.Screens;

/// <summary>The interface's palette and text sizes, in reference pixels of the 1080×1920 canvas.</summary>
public static class ScreenStyle
{
    public const float SmallText = 40f;
    public const float BodyText = 56f;
    public const float HeadingText = 88f;
    public const float TitleText = 140f;

    /// <summary>Screen pixels below which no interface text is drawn, whatever the window's size.</summary>
    public const float MinimumTextPixels = 14f;

    /// <summary>Seconds a panel takes to open or close.</summary>
    public const float PanelSeconds = 0.28f;

    // Nearly opaque: the clam and the fish must not show through the text on a panel.
    public static readonly Color Panel = Color.FromHex("#102A43").WithAlpha(0.96f);
    public static readonly Color Ink = Color.FromHex("#102A43");
    public static readonly Color Light = Color.FromHex("#F0F4F8");
    public static readonly Color Muted = Color.FromHex("#F0F4F8").WithAlpha(0.72f);
    public static readonly Color Accent = Color.FromHex("#FFC857");

    /// <summary>Plain buttons: a step lighter than the panel they sit on.</summary>
    public static readonly Color Secondary = Color.FromHex("#2A4B6E");

    /// <summary>The slider's empty track.</summary>
    public static readonly Color Track = Color.FromHex("#06182A");

    /// <summary>The veil behind modal panels, dimming the pond.</summary>
    public static readonly Color Veil = Color.FromHex("#041522").WithAlpha(0.62f);

    public static readonly Color Heart = Color.FromHex("#FF5FA2");
}
