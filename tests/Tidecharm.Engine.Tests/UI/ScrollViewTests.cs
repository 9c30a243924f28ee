/*
 * Checks the scroll view's arithmetic, dragging and clipping with a 100-wide viewport centred on
 * the screen and content 300 wide, pinned to the viewport's left edge. The normalised position is
 * the content's shift to the left divided by the hidden width, here 300 - 100 = 200. The
 * constructor builds this hierarchy afresh for each test.
 */
using Tidecharm.Engine.UI;

namespace Tidecharm.Engine.Tests.UI;

public sealed class ScrollViewTests : UiTest
{
    private readonly ScrollView scroll;
    private readonly RectTransform content;

    public ScrollViewTests()
    {
        var view = NewRect("Scroll", Canvas.Transform, Vec2.Zero, new Vec2(540f, 960f), new Vec2(100f, 100f));
        scroll = Add<ScrollView>(view);
        Add<RectMask>(view);
        Add<Image>(view);
        content = NewRect("Content", view, new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(300f, 100f), pivot: new Vec2(0f, 0.5f));
        scroll.Content = content;
    }

    [Fact]
    public void NormalisedPositionMeasuresTheHiddenWidthAndFollowsAContentResize()
    {
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-100f, content.AnchoredPosition.X, 3);

        content.Size = new Vec2(500f, 100f);
        // The shift stays at 100 while the hidden width grows to 400, so the position falls to 100
        // / 400 = 0.25.
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 4);

        content.Position += new Vec3(-100f, 0f, 0f);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 4);

        // Code may go past the end; the carousel wraps by subtracting one.
        scroll.HorizontalNormalizedPosition = 1.25f;
        Assert.Equal(-500f, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void DraggingMovesTheContentAndStopsAtTheEnds()
    {
        World.Input.Press(1, new Vec2(560f, 960f));
        World.Input.Move(1, new Vec2(540f, 960f));
        World.Input.Move(1, new Vec2(500f, 960f));
        World.Step(Frame);
        // The travel counts from the press at 560, not from the first move: 560 - 500 = 60.
        Assert.Equal(60f / 200f, scroll.HorizontalNormalizedPosition, 4);

        World.Input.Move(1, new Vec2(100f, 960f));
        World.Input.Release(1, new Vec2(100f, 960f));
        World.Step(Frame);
        // The pointer has gone 460 in all, more than the 200 hidden, so dragging stops at the end
        // although setting the position in code may pass it.
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void ContentOutsideTheViewportIsClippedForInput()
    {
        var card = NewRect("Card", content, new Vec2(0f, 0.5f), new Vec2(250f, 0f), new Vec2(100f, 100f));
        Add<Image>(card);

        // The card's centre is at 490 + 250 = 740, right under this point, but the viewport ends
        // at 590.
        Assert.Null(World.Ui.Raycast(new Vec2(540f + 200f, 960f)));
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(card.SceneObject, World.Ui.Raycast(new Vec2(540f, 960f))?.SceneObject);
    }
}
