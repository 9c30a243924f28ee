using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Engine.UI;

/// <summary>
/// The tints and scales of a button's looks, multiplied into its target graphic's colour. Defaults follow the game's
/// interface: hover lighter, pressed slightly smaller and darker, disabled grey at half alpha.
/// </summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float PressedScale,
    float FadeDuration)
{
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(1.15f, 1.15f, 1.15f, 1f),
        new Color(0.8f, 0.8f, 0.8f, 1f),
        Color.White,
        new Color(0.6f, 0.6f, 0.6f, 0.5f),
        0.95f,
        0f);

    public Color ColorFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
