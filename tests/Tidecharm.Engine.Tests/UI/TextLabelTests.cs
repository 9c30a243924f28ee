/*
 * Checks how a label splits its text into lines and where it places them, by reading Lines
 * straight after setting the text and box.
 */
using Tidecharm.Engine.UI;

namespace Tidecharm.Engine.Tests.UI;

public sealed class TextLabelTests : UiTest
{
    [Fact]
    public void WrapsAtSpacesAndPlacesLinesByAlignment()
    {
        // Fallback metric at size 10: each letter 5.5, each space 3; "aaa bbb" is 36 wide.
        var rect = NewRect("Label", Canvas.Transform, new Vec2(0.5f), Vec2.Zero, new Vec2(40f, 100f));
        var label = Add<TextLabel>(rect);
        label.FontSize = 10f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Text = "aaa bbb ccc\nd";

        var lines = label.Lines;

        Assert.Equal(["aaa bbb", "ccc", "d"], lines.Select(l => l.Text));
        // The spare width is split evenly: (40 - 36) / 2 = 2.
        Assert.Equal(2f, lines[0].X, 4);
        // Three lines of 12 make a block 36 tall, so it starts 18 above the middle, and the next
        // line is 12 lower.
        Assert.Equal(50f + 18f, lines[0].Top, 4);
        Assert.Equal(50f + 6f, lines[1].Top, 4);
    }

    [Fact]
    public void WordLongerThanTheWidthKeepsItsOwnLineAndNothingIsLost()
    {
        var label = Add<TextLabel>(NewRect("Label", Canvas.Transform, new Vec2(0.5f), Vec2.Zero, new Vec2(20f, 100f)));
        label.FontSize = 10f;
        label.Text = "x verylongword y";

        // At 5.5 a letter the long word is 66 wide in a box of 20, yet it is not broken.
        Assert.Equal(["x", "verylongword", "y"], label.Lines.Select(l => l.Text));

        label.Wrap = false;
        Assert.Equal(["x verylongword y"], label.Lines.Select(l => l.Text));
    }
}
