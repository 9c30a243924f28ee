using Tidecharm.Engine.UI;

namespace Tidecharm.Engine.Tests.UI;

/// <summary>The interface's text scale and its smallest on-screen text size, as labels lay themselves out.</summary>
public sealed class TextScaleTests : UiTest
{
    // Fallback metric: a letter is 0.55 em and a line 1.2 em, so "aaaa" at size 40 is 88 wide and 48 tall.
    [Theory]
    [InlineData(1080, 1920, 1.0f, 0f, 40f)]
    [InlineData(1080, 1920, 1.5f, 0f, 60f)]
    [InlineData(1080, 1920, 0.9f, 0f, 36f)]
    [InlineData(800, 600, 1.0f, 14f, 44.8f)] // canvas scale 600 / 1920: 40 units would be 12.5 px
    [InlineData(800, 600, 0.9f, 14f, 44.8f)] // the floor holds under a smaller scale too
    [InlineData(540, 960, 1.0f, 14f, 40f)] // 20 px: above the floor, left alone
    [InlineData(540, 960, 1.5f, 14f, 60f)]
    public void LabelsScaleWithTheSettingAndNeverFallBelowTheFloor(int width, int height, float scale, float floorPixels, float expected)
    {
        World.Screen.SetSize(width, height);
        World.Ui.TextScale = scale;
        World.Ui.MinimumTextPixels = floorPixels;
        var label = RoomyLabel("aaaa", 40f);
        World.Ui.Rebuild();

        Assert.Equal(expected, label.DrawnFontSize, 3);
        Assert.True(label.DrawnFontSize * Canvas.ScaleFactor >= floorPixels - 0.01f);
    }

    [Fact]
    public void ScaledTextThatWouldOverflowItsRectangleGivesTheExtraBackButNotItsOwnSize()
    {
        World.Ui.TextScale = 1.5f;

        // One line of 40 is 48 tall: a 60-tall box holds size 50 at most.
        var tight = Label("aaaa", 40f, new Vec2(400f, 60f));
        var cramped = Label("aaaa", 40f, new Vec2(400f, 30f));
        World.Ui.Rebuild();

        Assert.InRange(tight.DrawnFontSize, 40f, 50f);
        Assert.True(tight.DrawnFontSize > 44f, $"gave back more than it had to: {tight.DrawnFontSize}");
        Assert.Single(tight.Lines);
        Assert.Equal(40f, cramped.DrawnFontSize, 3);
    }

    [Fact]
    public void AChangedScaleOrWindowLaysTheLabelOutAgain()
    {
        var label = RoomyLabel("aaaa", 40f);
        World.Ui.MinimumTextPixels = 14f;
        World.Ui.Rebuild();
        Assert.Equal(40f, label.DrawnFontSize, 3);

        World.Ui.TextScale = 1.2f;
        Assert.Equal(48f, label.DrawnFontSize, 3);

        World.Ui.TextScale = 1f;
        World.Screen.SetSize(800, 600);
        World.Ui.Rebuild();
        Assert.Equal(44.8f, label.DrawnFontSize, 3);
        Assert.Equal(1.2f * 44.8f, label.LineHeight, 3);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(1.3f, 1.3f)]
    public void AScaleThatIsNoScaleReadsAsOne(float given, float kept)
    {
        World.Ui.TextScale = given;

        Assert.Equal(kept, World.Ui.TextScale);
    }

    private TextLabel RoomyLabel(string text, float size) => Label(text, size, new Vec2(1000f, 400f));

    private TextLabel Label(string text, float size, Vec2 box)
    {
        var label = Add<TextLabel>(NewRect("Label", Canvas.Transform, new Vec2(0.5f), Vec2.Zero, box));
        label.FontSize = size;
        label.Text = text;
        return label;
    }
}
