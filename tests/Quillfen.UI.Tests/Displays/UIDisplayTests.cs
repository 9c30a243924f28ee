/*
 * Checks the open and closed life of a UIDisplay: its start event, its passage through Opening and
 * Closing when it has tweens, and the events it raises. A display reports Open until its start
 * event runs in the first frame, so the tests step once before they act on it. Frames are a
 * quarter second and tweens take one second, which fixes the frame counts used below.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.UI;
using State = Quillfen.UI.UIDisplay.DisplayState;

namespace Quillfen.UI.Tests.Displays;

[Collection(ClassWideState.Name)]
public sealed class UIDisplayTests : IDisposable
{
    private readonly UiWorld ui = new();
    private readonly List<string> events = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDefaultStartEventClosesInstantlyOnTheFirstFrameWithOneCloseEvent(bool withTween)
    {
        var panel = ui.NewPanel("Panel");
        var display = UiWorld.AddDisplay(panel, withTween ? UiWorld.AddSlide(panel) : null);
        Record(display);

        Assert.Equal(State.Open, display.CurrentDisplayState);
        // One frame is too short for a one-second slide, so reaching Closed here, even with a
        // tween, shows that the start event skips the animation.
        ui.Step();

        Assert.Equal(State.Closed, display.CurrentDisplayState);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(["close Panel"], events);
    }

    [Fact]
    public void WithoutTweensADisplayIsOnlyEverOpenOrClosedByActivation()
    {
        var panel = ui.NewPanel("Panel");
        var display = UiWorld.AddDisplay(panel, null);
        ui.Step();
        var seen = new List<(State, bool)>();

        // Nothing is stepped between a call and its reading: without tweens the state and the
        // activation change inside the call.
        display.Open();
        seen.Add((display.CurrentDisplayState, panel.SceneObject.ActiveSelf));
        ui.Step();
        display.Close();
        seen.Add((display.CurrentDisplayState, panel.SceneObject.ActiveSelf));
        display.Toggle();
        seen.Add((display.CurrentDisplayState, panel.SceneObject.ActiveSelf));

        Assert.Equal([(State.Open, true), (State.Closed, false), (State.Open, true)], seen);
    }

    [Fact]
    public void WithATweenTheDisplayPassesThroughOpeningAndClosing()
    {
        var panel = ui.NewPanel("Panel");
        var display = UiWorld.AddDisplay(panel, UiWorld.AddSlide(panel));
        ui.Step();
        var states = new List<State> { display.CurrentDisplayState };

        display.Open();
        states.Add(display.CurrentDisplayState);
        // The call itself advances the move by the last frame's 0.25 s, so four more frames make
        // 1.25 s, enough for a one-second move to end.
        ui.Step(4);
        states.Add(display.CurrentDisplayState);
        display.Close();
        states.Add(display.CurrentDisplayState);
        ui.Step(4);
        states.Add(display.CurrentDisplayState);

        Assert.Equal([State.Closed, State.Opening, State.Open, State.Closing, State.Closed], states);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheOpenStartEventStartsHiddenAndPlaysTheOpening()
    {
        var panel = ui.NewPanel("Panel");
        var display = UiWorld.AddDisplay(panel, UiWorld.AddSlide(panel), UIDisplay.StartEvent.Open);
        Record(display);

        ui.Step();

        Assert.Equal(State.Opening, display.CurrentDisplayState);
        // After one frame the panel must be strictly between the poses, with y from -1799 to 199:
        // neither still hidden nor already laid out.
        Assert.InRange(panel.AnchoredPosition.Y, UiWorld.Hidden.Y + 1f, UiWorld.LaidOut.Y - 1f);
        ui.Step(4);
        Assert.Equal(State.Open, display.CurrentDisplayState);
        Assert.Equal(UiWorld.LaidOut, panel.AnchoredPosition);
        // Hiding the panel before the opening raises no close event.
        Assert.Equal(["open Panel"], events);
    }

    [Fact]
    public void TheEnabledStartEventOpensInstantly()
    {
        var panel = ui.NewPanel("Panel");
        var grow = UiWorld.AddGrow(panel);
        // Leaves the panel inactive at scale zero, so the scale of one checked below can only come
        // from the start event.
        grow.InstantTweenOut();
        var display = UiWorld.AddDisplay(panel, grow, UIDisplay.StartEvent.Enabled);
        Record(display);
        panel.SceneObject.SetActive(true);

        ui.Step();

        Assert.Equal(State.Open, display.CurrentDisplayState);
        Assert.Equal(Vec3.One, panel.LocalScale);
        Assert.Equal(["open Panel"], events);
    }

    [Fact]
    public void OpeningOrClosingTwiceRaisesOneEvent()
    {
        var panel = ui.NewPanel("Panel");
        var display = UiWorld.AddDisplay(panel, UiWorld.AddSlide(panel));
        ui.Step();
        // Recording begins after the first frame, so the close event of the default start event is
        // not in the list.
        Record(display);

        display.Open();
        display.Open();
        ui.Step(6);
        // The repeated calls cover both cases: while the animation runs, and after it has ended.
        display.Open();
        display.Close();
        display.Close();
        ui.Step(6);
        display.Close();

        Assert.Equal(["open Panel", "close Panel"], events);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 4)]
    public void ToggleDuringTheClosingAnimationOpensAgainAndStaysOpen(bool delayedScale, int closingFrames)
    {
        var panel = ui.NewPanel("Panel");
        UITween tween = delayedScale ? UiWorld.AddGrow(panel, delay: 0.5f) : UiWorld.AddSlide(panel);
        var display = UiWorld.AddDisplay(panel, tween, UIDisplay.StartEvent.Enabled);
        ui.Step();
        display.Close();
        ui.Step(closingFrames);
        Assert.Equal(State.Closing, display.CurrentDisplayState);

        display.Toggle();
        // Ten frames outlast the reopening, and also the old close, which would deactivate the
        // panel if it were still running. The delayed grow is the harder case, as its move in is
        // still waiting when that close is due.
        ui.Step(10);

        Assert.Equal(State.Open, display.CurrentDisplayState);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal((UiWorld.LaidOut, Vec3.One), (panel.AnchoredPosition, panel.LocalScale));
    }

    [Fact]
    public void ASeparateCloseTweenIsPutOnItsInPoseWhenTheDisplayOpens()
    {
        var panel = ui.NewPanel("Panel");
        var grow = UiWorld.AddGrow(panel);
        var slide = UiWorld.AddSlide(panel);
        var display = UiWorld.AddDisplay(panel, grow);
        display.CloseTween = slide;
        ui.Step();
        // The start event closed the display through the slide, the close tween, so the position
        // is hidden while the scale stays at one.
        Assert.Equal((UiWorld.Hidden, Vec3.One), (panel.AnchoredPosition, panel.LocalScale));

        display.Open();
        // Read before any frame passes: the slide must be back on its in pose at once, or the
        // panel would grow while still off screen.
        Assert.Equal(UiWorld.LaidOut, panel.AnchoredPosition);
        ui.Step(5);
        display.Close();
        ui.Step(5);

        Assert.Equal(State.Closed, display.CurrentDisplayState);
        Assert.Equal((UiWorld.Hidden, Vec3.One), (panel.AnchoredPosition, panel.LocalScale));
    }

    [Fact]
    public void SoloWithoutAControllerWarnsAndChangesNothing()
    {
        using var log = Log.Capture();
        var panel = ui.NewPanel("Panel");
        // The panel hangs directly under the canvas, with no UIController above it.
        var display = UiWorld.AddDisplay(panel, null);
        ui.Step();

        display.Solo();

        Assert.Equal(["(Quillfen/UI/UIDisplay): Attempting to solo a UIDisplay without a UIController"], log.Messages(LogLevel.Warning));
        Assert.Equal(State.Closed, display.CurrentDisplayState);
    }

    [Fact]
    public void ADisplayInactiveAtLoadRegistersAndRunsItsStartEventOnlyOnceActivated()
    {
        var root = ui.NewPanel("Menus");
        var controller = root.SceneObject.AddComponent<UIController>();
        var panel = ui.NewPanel("Later", root, active: false);
        var display = UiWorld.AddDisplay(panel, null);
        ui.Step(2);
        Assert.Empty(controller.Displays);

        panel.SceneObject.SetActive(true);
        // Registration happens inside the activation, while the start event waits for the next
        // frame; until then the display still reports Open.
        Assert.Equal([display], controller.Displays);
        Assert.Equal(State.Open, display.CurrentDisplayState);
        ui.Step();

        Assert.Equal(State.Closed, display.CurrentDisplayState);
    }

    /// <summary>
    /// Adds to the one list shared by the test, so what the list holds depends on when this is
    /// called: events raised earlier are missing.
    /// </summary>
    private void Record(UIDisplay display)
    {
        display.OnDisplayOpen += d => events.Add($"open {d.Name}");
        display.OnDisplayClose += d => events.Add($"close {d.Name}");
    }
}
