/*
 * Checks pointer input on buttons and sliders, and how it is shared with stroke input. Tests queue
 * presses, moves and releases on World.Input, and World.Step then delivers them; hovering is set
 * directly on World.Ui. The UI has the first claim on a finger: one that goes down on a control
 * belongs to it until it is released, and the others raise the Finger events.
 */
using Tidecharm.Engine.Input;
using Tidecharm.Engine.UI;

namespace Tidecharm.Engine.Tests.UI;

public sealed class PointerInputTests : UiTest
{
    [Fact]
    public void ClickLandsOnTheTopmostButtonOnly()
    {
        // Across, Below covers 400 to 600, Above 450 to 650 and OnTop 200 to 400. The tap at 520
        // is inside the first two, 420 is inside Below alone and 380 inside OnTop alone.
        var clicks = new List<string>();
        var below = NewButton("Below", new Vec2(500f, 500f), new Vec2(200f));
        var above = NewButton("Above", new Vec2(550f, 500f), new Vec2(200f));
        var overlay = NewCanvas("Overlay", sortingOrder: 5);
        var onTop = NewButton("OnTop", new Vec2(300f, 500f), new Vec2(200f), overlay);
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.Clicked += () => clicks.Add("above");
        onTop.OnClick.AddListener(() => clicks.Add("onTop"));

        Tap(new Vec2(520f, 500f));
        Tap(new Vec2(420f, 500f));
        Tap(new Vec2(380f, 500f));

        // Later siblings draw over earlier ones; a canvas with a higher sorting order is above both.
        Assert.Equal(["above", "below", "onTop"], clicks);
    }

    /// <summary>
    /// Where a finger goes down decides who gets it for good. Finger 1 starts on the button and
    /// leaves it, finger 2 starts outside and moves onto it, and neither changes sides.
    /// </summary>
    [Fact]
    public void FingerThatStartsOnAButtonNeverReachesStrokeInputAndOthersDo()
    {
        var stroke = new List<string>();
        World.Input.FingerDown += f => stroke.Add($"down {f.Id}");
        World.Input.FingerMove += f => stroke.Add($"move {f.Id}");
        World.Input.FingerUp += f => stroke.Add($"up {f.Id}");
        var button = NewButton("Button", new Vec2(540f, 960f), new Vec2(200f));
        var events = new List<string>();
        button.PointerDown += _ => events.Add("down");
        button.PointerUp += _ => events.Add("up");
        button.Clicked += () => events.Add("click");

        World.Input.Press(1, new Vec2(540f, 960f));
        World.Input.Move(1, new Vec2(100f, 100f));
        World.Input.Press(2, new Vec2(100f, 300f));
        World.Input.Move(2, new Vec2(540f, 960f));
        World.Step(Frame);
        World.Input.Release(1, new Vec2(100f, 100f));
        World.Input.Release(2, new Vec2(540f, 960f));
        World.Step(Frame);

        Assert.Equal(["down 2", "move 2", "up 2"], stroke);
        // Released away from the button: no click.
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void ButtonShowsHoverPressedAndDisabledLooks()
    {
        var button = NewButton("Button", new Vec2(540f, 960f), new Vec2(200f));
        var image = (Image)button.TargetGraphic!;
        var looks = new List<SelectionState>();

        World.Step(Frame);
        looks.Add(button.CurrentState);
        World.Ui.PointerHover(new Vec2(540f, 960f));
        looks.Add(button.CurrentState);
        var hoverTint = image.TransitionTint;
        World.Input.Press(0, new Vec2(540f, 960f));
        World.Step(Frame);
        looks.Add(button.CurrentState);
        var pressedScale = image.TransitionScale;
        World.Input.Release(0, new Vec2(540f, 960f));
        // The finger is lifted over the button, so the look goes back to Highlighted and not to
        // Normal.
        World.Step(Frame);
        looks.Add(button.CurrentState);
        button.Interactable = false;
        looks.Add(button.CurrentState);

        Assert.Equal([SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Highlighted, SelectionState.Disabled], looks);
        // Hovering brightens the image beyond its own colour, pressing shrinks it and disabling
        // halves its alpha. The first two were stored while they applied, because later states
        // replace them.
        Assert.True(hoverTint.r > 1f);
        Assert.True(pressedScale < 1f);
        Assert.Equal(0.5f, image.TransitionTint.a);
        // The press selected the button, and disabling it afterwards doesn't take that away.
        Assert.True(button.IsSelected);
    }

    [Fact]
    public void DisabledButtonTakesThePressButDoesNotClick()
    {
        var button = NewButton("Button", new Vec2(540f, 960f), new Vec2(200f));
        var clicks = 0;
        button.Clicked += () => clicks++;
        var reached = false;
        World.Input.FingerDown += (Finger _) => reached = true;
        button.Interactable = false;

        Tap(new Vec2(540f, 960f));

        Assert.Equal(0, clicks);
        // A disabled button still covers what is behind it, so the press must not turn into a
        // stroke.
        Assert.False(reached);
    }

    [Fact]
    public void SliderFollowsPressAndDragAndSetWithoutNotifyIsSilent()
    {
        var rect = NewRect("Slider", Canvas.Transform, Vec2.Zero, new Vec2(540f, 500f), new Vec2(400f, 40f));
        Add<Image>(rect);
        var fill = NewRect("Fill", rect, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        var slider = Add<Slider>(rect);
        slider.FillRect = fill;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // The slider is 400 wide around x = 540, so it runs from 340 to 740. A press at 440 gives
        // 100 / 400 = 0.25, and 640 gives 0.75.
        World.Input.Press(1, new Vec2(440f, 500f));
        World.Step(Frame);
        World.Input.Move(1, new Vec2(640f, 505f));
        World.Step(Frame);
        // 900 lies beyond the right end and is clamped to 1. The release at the same place changes
        // nothing, so it adds no further notification.
        World.Input.Move(1, new Vec2(900f, 505f));
        World.Input.Release(1, new Vec2(900f, 505f));
        World.Step(Frame);
        slider.SetValueWithoutNotify(0.1f);

        Assert.Equal([0.25f, 0.75f, 1f], changes);
        Assert.Equal(0.1f, slider.Value);
        // The fill follows the value through its right anchor, even when the value was set without
        // notifying.
        Assert.Equal(0.1f, fill.AnchorMax.X, 5);
    }

    [Fact]
    public void SliderClampsAndRoundsItsValue()
    {
        var slider = Add<Slider>(NewRect("Slider", Canvas.Transform, Vec2.Zero, new Vec2(540f, 500f), new Vec2(400f, 40f)));
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;

        // 3.6 is rounded to 4, 42 is clamped to 10, and the normalized 0.5 lands in the middle of
        // 0 to 10. Listeners get the adjusted value, not the one that was set.
        slider.Value = 3.6f;
        slider.Value = 42f;
        slider.NormalizedValue = 0.5f;

        Assert.Equal([4f, 10f, 5f], changes);
    }

    [Fact]
    public void FramesWithHoverAndLayoutAllocateNothing()
    {
        for (var i = 0; i < 10; i++)
        {
            NewButton($"Button{i}", new Vec2(100f * i, 500f), new Vec2(90f));
        }

        var label = Add<TextLabel>(NewRect("Label", Canvas.Transform, new Vec2(0.5f), Vec2.Zero, new Vec2(400f, 100f)));
        label.Text = "Level: 3";
        // Each kind of call is made once before measuring, so that first-time costs such as
        // compiled methods and filled buffers aren't counted.
        World.Ui.PointerHover(new Vec2(0f, 500f));
        World.Step(Frame);
        _ = label.Lines;

        // This counter covers the current thread only, so other threads can't spoil the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 300; frame++)
        {
            // The pointer moves from 0 to 299 and crosses the first four buttons and the gaps of
            // 10 between them, so hover is gained and lost during the measurement.
            World.Ui.PointerHover(new Vec2(frame % 1000, 500f));
            World.Ui.Rebuild();
            _ = label.Lines;
            World.Step(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
