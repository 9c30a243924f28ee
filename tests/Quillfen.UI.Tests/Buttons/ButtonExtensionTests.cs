/*
 * Drives a ButtonExtension with simulated touches and checks the order of its down, hold, up and
 * click events. The constructor places one button on the UI canvas and makes its listeners append
 * to a shared list. Tests queue a press, move or release and then step the UI, since the events
 * are raised while frames run.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Quillfen.UI.Tests.Buttons;

[Collection(ClassWideState.Name)]
public sealed class ButtonExtensionTests : IDisposable
{
    private static readonly Vec2 OnButton = new(540f, 960f);
    private static readonly Vec2 Away = new(100f, 100f);

    private readonly UiWorld ui = new();
    private readonly List<string> events = new();
    private readonly ButtonExtension button;

    public ButtonExtensionTests()
    {
        var rect = new SceneObject("Play").AddComponent<RectTransform>();
        rect.SetParent(ui.Canvas.Transform, worldPositionStays: false);
        // With both anchors at zero and a centred pivot, the 200-unit button spans 440 to 640
        // across and 860 to 1060 up, which leaves Away outside it.
        rect.Set(Vec2.Zero, Vec2.Zero, new Vec2(0.5f), OnButton, new Vec2(200f));
        rect.SceneObject.AddComponent<Image>();
        button = rect.SceneObject.AddComponent<ButtonExtension>();
        button.OnButtonDown.AddListener(() => events.Add("down"));
        button.onUp.AddListener(() => events.Add("up"));
        button.OnButtonHold.AddListener(() => events.Add("hold"));
        button.OnClick.AddListener(() => events.Add("click"));
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void APressHeldOverTheButtonRaisesDownHoldEachFrameUpAndStillClicks()
    {
        ui.World.Input.Press(1, OnButton);
        ui.Step(3);
        ui.World.Input.Release(1, OnButton);
        ui.Step();

        Assert.Same(button.OnButtonDown, button.onDown);
        // The press frame raises down and the first hold, so three frames give three holds. The
        // release frame raises up and click but no hold.
        Assert.Equal(["down", "hold", "hold", "hold", "up", "click"], events);
    }

    [Fact]
    public void LeavingTheButtonStopsTheHoldAndReleasingAwayRaisesUpWithoutAClick()
    {
        ui.World.Input.Press(1, OnButton);
        ui.Step();
        ui.World.Input.Move(1, Away);
        ui.Step(2);
        ui.World.Input.Release(1, Away);
        ui.Step();

        // The single hold belongs to the press frame; the two frames after the move add none, yet
        // up still arrives.
        Assert.Equal(["down", "hold", "up"], events);
    }

    [Fact]
    public void ANonInteractableButtonRaisesNothing()
    {
        button.Interactable = false;

        ui.World.Input.Press(1, OnButton);
        ui.Step(2);
        ui.World.Input.Release(1, OnButton);
        ui.Step();

        Assert.Empty(events);
    }

    [Fact]
    public void HoldingTheButtonWhileAPanelSlidesAllocatesNothingPerFrame()
    {
        var panel = ui.NewPanel("Panel");
        var slide = UiWorld.AddSlide(panel);
        // The long duration keeps the slide moving through the 310 frames, so the measurement
        // includes its work.
        slide.tweenDuration = 1000f;
        var holds = 0;
        // The recording listener adds to a growing list, which would itself allocate; the counter
        // does not.
        button.OnButtonHold.RemoveAllListeners();
        button.OnButtonHold.AddListener(() => holds++);
        ui.World.Input.Press(1, OnButton);
        slide.TweenOut();
        // These warm-up frames let one-time allocations happen before the measurement starts.
        ui.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(UITween.State.TweeningOut, slide.TweenState);
        Assert.Equal(310, holds);
    }
}
