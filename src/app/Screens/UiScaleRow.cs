/*
 * Builds one settings row on a card and wires its two buttons to a UiScaleSetting, which stores,
 * applies and displays the percentage; the row itself keeps no state.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>The settings row of the interface scale: its name, a smaller and a larger button and the percentage between.</summary>
public static class UiScaleRow
{
    private const float RowWidth = 640f;
    private const float StepButton = 120f;
    private const float RowHeight = 110f;

    /// <summary>The setting and its two buttons.</summary>
    public sealed record Parts(UiScaleSetting Setting, Button Smaller, Button Larger);

    public static Parts Build(RectTransform card, ScreenWidgets widgets, float y)
    {
        ScreenWidgets.Label(card, "UI Scale Label", "UI scale", 44f, ScreenWidgets.Top, new Vec2(-170f, y), new Vec2(RowWidth - 340f, RowHeight), ScreenStyle.Light, alignment: TextAnchor.MiddleLeft);
        // Offsets run from the row's middle, so its right edge is 640 / 2 = 320.
        var right = RowWidth / 2f;
        var value = ScreenWidgets.Label(card, "UI Scale Value", "100%", 44f, ScreenWidgets.Top, new Vec2(right - StepButton - 70f, y), new Vec2(140f, RowHeight), ScreenStyle.Light, bold: true);
        var setting = value.SceneObject.AddComponent<UiScaleSetting>();
        // Step and OnEnable write the percentage through this reference; while it is null they
        // leave the text alone.
        setting.valueLabel = value;
        // Centred at 320 - 120 - 140 - 60 = 0, its right edge at 60 meets the value's box, 60 to
        // 200.
        var smaller = widgets.Button(card, "UI Scale Smaller", "−", ScreenWidgets.Top, new Vec2(right - StepButton - 140f - (StepButton / 2f), y), new Vec2(StepButton, RowHeight), primary: false, () => setting.Step(-1));
        var larger = widgets.Button(card, "UI Scale Larger", "+", ScreenWidgets.Top, new Vec2(right - (StepButton / 2f), y), new Vec2(StepButton, RowHeight), primary: false, () => setting.Step(1));
        return new Parts(setting, smaller, larger);
    }
}
