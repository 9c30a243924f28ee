/*
 * Checks how canvas groups affect the opacity of the images below them and whether a pointer hits
 * the UI. The tree is built on the canvas from UiTest. Panels are centred on it, so the point
 * (540, 960) used by the hit tests falls inside them. Opacity is read after a Rebuild, which works
 * out the group values.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.UI;

namespace Tidecharm.Engine.Tests.UI;

public sealed class CanvasGroupTests : UiTest
{
    [Fact]
    public void AlphaMultipliesDownTheTreeUntilAGroupIgnoresItsParents()
    {
        var outer = NewRect("Outer", Canvas.Transform, new Vec2(0.5f), Vec2.Zero, new Vec2(500f));
        Add<CanvasGroup>(outer).Alpha = 0.5f;
        var inner = NewRect("Inner", outer, new Vec2(0.5f), Vec2.Zero, new Vec2(400f));
        Add<CanvasGroup>(inner).Alpha = 0.5f;
        var image = Add<Image>(NewRect("Image", inner, new Vec2(0.5f), Vec2.Zero, new Vec2(100f)));
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        var isolated = NewRect("Isolated", inner, new Vec2(0.5f), Vec2.Zero, new Vec2(100f));
        var own = Add<CanvasGroup>(isolated);
        own.Alpha = 0.9f;
        // Cuts off the groups above, but not the one on the object itself: its 0.9 still applies
        // to the image beside it.
        own.IgnoreParentGroups = true;
        var isolatedImage = Add<Image>(isolated);

        World.Ui.Rebuild();

        // Two groups of 0.5 give 0.25, and the image's own alpha of 0.8 brings the drawn alpha to
        // 0.2.
        Assert.Equal(0.25f, image.GroupAlpha, 5);
        Assert.Equal(0.2f, image.DrawColor.a, 5);
        Assert.Equal(0.9f, isolatedImage.GroupAlpha, 5);
    }

    /// <summary>
    /// Zero alpha alone doesn't let input through. The panel can't be seen in either case, and only
    /// the flag decides whether it is hit.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TransparentGroupTakesInputOnlyWhenNotAskedToLetItThrough(bool ignoreWhenTransparent, bool expectHit)
    {
        var panel = NewRect("Panel", Canvas.Transform, new Vec2(0.5f), Vec2.Zero, new Vec2(300f));
        var group = Add<CanvasGroup>(panel);
        group.IgnoreInputWhenTransparent = ignoreWhenTransparent;
        Add<Image>(panel);
        group.Alpha = 0f;

        Assert.Equal(expectHit, World.Ui.IsPointerOverUI(new Vec2(540f, 960f)));
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycastsLetsTheFingerReachTheScene()
    {
        var panel = NewRect("Panel", Canvas.Transform, new Vec2(0.5f), Vec2.Zero, new Vec2(300f));
        Add<Image>(panel);
        Add<CanvasGroup>(panel).BlocksRaycasts = false;

        Assert.False(World.Ui.IsPointerOverUI(new Vec2(540f, 960f)));
    }

    [Fact]
    public void ACanvasThatTakesNoInputIsNeitherHitNorLaidOutByAHitTest()
    {
        var panel = NewRect("Panel", Canvas.Transform, new Vec2(0.5f), Vec2.Zero, new Vec2(300f));
        Add<Image>(panel);
        Canvas.TakesInput = false;
        World.Ui.Rebuild();
        // Added after the Rebuild, so the canvas is out of date. A hit test that laid it out would
        // raise the count of graphics below from 1 to 2.
        Add<Image>(NewRect("Later", panel, new Vec2(0.5f), Vec2.Zero, new Vec2(100f)));

        Assert.False(World.Ui.IsPointerOverUI(new Vec2(540f, 960f)));
        Assert.Single(Canvas.Graphics);

        // Drawing lays it out as ever.
        World.Ui.Rebuild();
        Assert.Equal(2, Canvas.Graphics.Count);

        Canvas.TakesInput = true;
        Assert.True(World.Ui.IsPointerOverUI(new Vec2(540f, 960f)));
    }
}
