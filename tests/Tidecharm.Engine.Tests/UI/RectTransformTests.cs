/*
 * Pins down how a RectTransform turns anchors, pivot, size, rotation and scale into world corners,
 * on the 1080 × 1920 canvas that UiTest sets up. The tests build rectangles with NewRect, change
 * the window, a transform or a parent, and compare the result of GetWorldCorners with positions
 * worked out by hand. Corner 0 is the bottom left and corner 2 the top right of an unrotated
 * rectangle.
 */
using Tidecharm.Engine.UI;

namespace Tidecharm.Engine.Tests.UI;

public sealed class RectTransformTests : UiTest
{
    /// <summary>
    /// The expected scale is the smaller of width / 1080 and height / 1920: for 1920 × 1080 that is
    /// min(1.78, 0.5625) = 0.5625.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1920, 1080, 0.5625f)]
    [InlineData(1080, 1080, 0.5625f)]
    public void AnchorsAndPivotKeepElementsOnScreenAtEveryWindowSize(int width, int height, float scale)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        var pause = NewRect("Pause", Canvas.Transform, Vec2.One, new Vec2(-40f, -40f), new Vec2(120f), pivot: Vec2.One);
        var panel = NewRect("Panel", Canvas.Transform, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        panel.Stretch(100f);
        var corners = new Vec3[4];

        World.Ui.Rebuild();

        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        Assert.Equal(new Vec2(width, height) / scale, Canvas.RectTransform.Size);
        pause.GetWorldCorners(corners);
        AssertNear(new Vec2(width - (40f * scale), height - (40f * scale)), corners[2]);
        // The far corner lies the 40 inset plus the 120 size from the canvas corner, so 160 units,
        // or 80 pixels at scale 0.5.
        AssertNear(new Vec2(width - (160f * scale), height - (160f * scale)), corners[0]);
        panel.GetWorldCorners(corners);
        AssertNear(new Vec2(100f * scale), corners[0]);
        AssertNear(new Vec2(width - (100f * scale), height - (100f * scale)), corners[2]);
    }

    [Fact]
    public void WorldCornersFollowRotationAndScaleAboutThePivot()
    {
        var rect = NewRect("Rect", Canvas.Transform, new Vec2(0.5f), new Vec2(100f, 200f), new Vec2(200f, 100f), pivot: Vec2.Zero);
        rect.LocalEulerAngles = new Vec3(0f, 0f, 90f);
        rect.LocalScale = new Vec3(2f, 2f, 1f);
        var corners = new Vec3[4];

        rect.GetWorldCorners(corners);

        // Pivot at the canvas centre (540, 960) plus (100, 200); the 400×200 rectangle turned a quarter counter-clockwise.
        AssertNear(new Vec2(640f, 1160f), corners[0]);
        // The local top left (0, 100) doubles to (0, 200) and turns to (-200, 0), which puts it at
        // 640 - 200 = 440.
        AssertNear(new Vec2(440f, 1160f), corners[1]);
        AssertNear(new Vec2(440f, 1560f), corners[2]);
        AssertNear(new Vec2(640f, 1560f), corners[3]);
    }

    [Fact]
    public void MovingThroughThePlainTransformMovesTheAnchoredPositionAndResizingTheParentKeepsIt()
    {
        var parent = NewRect("Parent", Canvas.Transform, new Vec2(0.5f), Vec2.Zero, new Vec2(400f));
        var child = NewRect("Child", parent, Vec2.One, new Vec2(-10f, -10f), new Vec2(50f), pivot: Vec2.One);

        child.Position += new Vec3(-5f, 0f, 0f);
        Assert.Equal(new Vec2(-15f, -10f), child.AnchoredPosition);

        parent.Size = new Vec2(600f);
        var corners = new Vec3[4];
        child.GetWorldCorners(corners);

        Assert.Equal(new Vec2(-15f, -10f), child.AnchoredPosition);
        // The parent's centre stays at (540, 960), so growing it to 600 puts its top right 300
        // away, and the child keeps its offset from there.
        AssertNear(new Vec2(540f + 300f - 15f, 960f + 300f - 10f), corners[2]);
    }

    private static void AssertNear(Vec2 expected, Vec3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
