/*
 * Checks the moves of the position and scale tweens: their states, poses, delays and events, and
 * what happens when a move is replaced, cancelled or finished at once. A move gets its first tick
 * inside the call that starts it, using the last frame's time, so most tests step once beforehand
 * to make that tick 0.25 s. Record is called at the point from which events matter, and leaves out
 * those raised before it.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Quillfen.UI.Tests.Tweens;

[Collection(ClassWideState.Name)]
public sealed class UITweenTests : IDisposable
{
    private readonly UiWorld ui = new();
    private readonly List<string> events = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void AMoveOutAndBackInPassesThroughEveryStateAndEndsInactiveBeforeTheOutEndEvents()
    {
        var panel = ui.NewPanel("Panel");
        var slide = UiWorld.AddSlide(panel);
        Record(slide);
        var states = new List<UITween.State> { slide.TweenState };

        // Gives the world a last frame of 0.25 s, which the first tick inside TweenOut uses.
        ui.Step();
        slide.TweenOut();
        states.Add(slide.TweenState);
        ui.Step(4);
        states.Add(slide.TweenState);
        var hidden = panel.AnchoredPosition;
        slide.TweenIn();
        states.Add(slide.TweenState);
        ui.Step(4);
        states.Add(slide.TweenState);

        Assert.Equal([UITween.State.In, UITween.State.TweeningOut, UITween.State.Out, UITween.State.TweeningIn, UITween.State.In], states);
        Assert.Equal(UiWorld.Hidden, hidden);
        Assert.Equal(UiWorld.LaidOut, panel.AnchoredPosition);
        Assert.True(panel.SceneObject.ActiveSelf);
        // The out events already see the element inactive, and the in start event already sees it
        // active, so a handler can rely on the activation having changed.
        Assert.Equal(["out start (active)", "out end (inactive)", "end (inactive)", "in start (active)", "in end (active)", "end (active)"], events);
    }

    [Fact]
    public void ADelayedShrinkJumpsToFullScaleAndStaysThereForTheDelay()
    {
        var panel = ui.NewPanel("Panel");
        var grow = UiWorld.AddGrow(panel, delay: 0.5f);
        Record(grow);
        ui.Step();
        // A scale that is neither pose, so a first reading of 1 proves that the move jumps to its
        // start pose even while it waits.
        panel.LocalScale = new Vec3(0.3f);

        grow.TweenOut();
        var scales = new List<float> { panel.LocalScale.X };
        // Counting the call's own tick, the readings fall at 0.25, 0.5, 0.75 s and so on. The
        // first two lie in the 0.5 s delay, the next four shrink by 0.25 each, and the last shows
        // that the scale stays at zero.
        for (var i = 0; i < 6; i++)
        {
            ui.Step();
            scales.Add(panel.LocalScale.X);
        }

        // The move's first tick runs inside the call with the last frame's 0.25 s, so the delay ends one frame later.
        Assert.Equal([1f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f], scales);
        Assert.Equal(UITween.State.Out, grow.TweenState);
        Assert.Equal(["out start (active)", "out end (inactive)", "end (inactive)"], events);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void OnlyTheScaleTweenWaitsForTheDelay(bool scale, float shownAfterOneFrame)
    {
        var panel = ui.NewPanel("Panel");
        UITween tween = scale ? UiWorld.AddGrow(panel, delay: 0.5f) : UiWorld.AddSlide(panel);
        // Set here for both kinds, because AddSlide takes no delay; the slide is expected to
        // ignore it.
        tween.tweenDelay = 0.5f;
        ui.Step();

        tween.TweenOut();
        ui.Step();

        // Two ticks (the call's own and one frame) of a one-second move: the slide is half way, the grow still waits.
        // The share of the in pose still shown: 1 - progress for the slide, the scale itself for the grow.
        var shown = scale ? panel.LocalScale.X : (panel.AnchoredPosition.Y - UiWorld.Hidden.Y) / (UiWorld.LaidOut.Y - UiWorld.Hidden.Y);
        // The slide is at y = -800, and (-800 + 1800) / 2000 = 0.5. The grow has used 0.5 s, all
        // of it delay, so it still shows 1.
        Assert.Equal(shownAfterOneFrame, shown, 4);
    }

    [Fact]
    public void MovingInDuringAMoveOutSnapsToTheOutPoseAndTheOldMoveNeverEnds()
    {
        var panel = ui.NewPanel("Panel");
        var slide = UiWorld.AddSlide(panel);
        ui.Step();
        slide.TweenOut();
        ui.Step();
        Record(slide);

        // The move out is half done here, at y = -800. The move in starts from the out pose and
        // not from that point.
        slide.TweenIn();
        var snapped = panel.AnchoredPosition;
        ui.Step(5);

        // The call's own first tick has already moved it a quarter of the way in.
        Assert.Equal(Vector2Lerp(UiWorld.Hidden, UiWorld.LaidOut, 0.25f), snapped);
        Assert.Equal(UiWorld.LaidOut, panel.AnchoredPosition);
        // No out end event appears, since the replaced move is dropped and not completed.
        Assert.Equal(["in start (active)", "in end (active)", "end (active)"], events);
    }

    [Fact]
    public void AMoveReplacedByADelayedMoveNeverEndsAndCannotHideTheElement()
    {
        var panel = ui.NewPanel("Panel");
        var grow = UiWorld.AddGrow(panel, delay: 0.5f);
        ui.Step();
        grow.TweenOut();
        ui.Step(4);
        Record(grow);

        // The move out would end next frame, while the move in still waits for its delay.
        grow.TweenIn();
        // Eight frames go well past the 1.5 s that the delay and the move in need together.
        ui.Step(8);

        Assert.Equal(UITween.State.In, grow.TweenState);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(Vec3.One, panel.LocalScale);
        Assert.Equal(["in start (active)", "in end (active)", "end (active)"], events);
    }

    [Fact]
    public void InstantInDuringAMoveOutFinishesItFirstThenComesBackIn()
    {
        var panel = ui.NewPanel("Panel");
        var slide = UiWorld.AddSlide(panel);
        ui.Step();
        slide.TweenOut();
        ui.Step();
        Record(slide);

        slide.InstantTweenIn();

        // Unlike TweenIn, the instant call completes the running move out, with its end events,
        // before it starts its own. All five events are raised without a frame passing.
        Assert.Equal(["out end (inactive)", "end (inactive)", "in start (active)", "in end (active)", "end (active)"], events);
        Assert.Equal(UITween.State.In, slide.TweenState);
        Assert.Equal(UiWorld.LaidOut, panel.AnchoredPosition);
        ui.Step(6);
        Assert.Equal(UiWorld.LaidOut, panel.AnchoredPosition);
        // Six more frames add no event, so nothing of the old move is left running.
        Assert.Equal(5, events.Count);
    }

    [Fact]
    public void InstantOutPutsTheElementOnTheOutPoseAndDeactivatesIt()
    {
        var panel = ui.NewPanel("Panel");
        var grow = UiWorld.AddGrow(panel);
        Record(grow);

        // No step comes first, as an instant move does not depend on frame time.
        grow.InstantTweenOut();

        Assert.Equal(Vec3.Zero, panel.LocalScale);
        Assert.Equal(UITween.State.Out, grow.TweenState);
        Assert.Equal(["out start (active)", "out end (inactive)", "end (inactive)"], events);
    }

    [Fact]
    public void CancelDuringAMoveInReturnsToTheOutPoseSilentlyAndStaysActive()
    {
        var panel = ui.NewPanel("Panel");
        var slide = UiWorld.AddSlide(panel);
        slide.InstantTweenOut();
        ui.Step();
        slide.TweenIn();
        ui.Step();
        // Recording starts after the move in has begun, so an empty list means that the cancel
        // itself raised nothing.
        Record(slide);

        slide.CancelTween();
        ui.Step(6);

        Assert.Equal(UiWorld.Hidden, panel.AnchoredPosition);
        Assert.Equal(UITween.State.Out, slide.TweenState);
        // The cancel undoes the pose and the state but not the activation that TweenIn made.
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Empty(events);
    }

    [Fact]
    public void AnInstantMoveDropsAMoveStillInItsDelay()
    {
        var panel = ui.NewPanel("Panel");
        var grow = UiWorld.AddGrow(panel, delay: 1f);
        ui.Step();
        grow.TweenOut();
        // The move out has used 0.5 s of its 1 s delay, so it has not begun to shrink the element.
        ui.Step();
        Record(grow);

        grow.InstantTweenIn();
        ui.Step(10);

        Assert.Equal((UITween.State.In, Vec3.One, true), (grow.TweenState, panel.LocalScale, panel.SceneObject.ActiveSelf));
        // A move still in its delay is dropped without end events, whereas one already moving is
        // completed first.
        Assert.Equal(["in start (active)", "in end (active)", "end (active)"], events);
    }

    [Fact]
    public void CancelDuringTheDelayOfAMoveInLeavesTheElementOnTheOutPose()
    {
        var panel = ui.NewPanel("Panel");
        var grow = UiWorld.AddGrow(panel, delay: 1f);
        grow.InstantTweenOut();
        ui.Step();
        grow.TweenIn();
        ui.Step();
        Record(grow);

        grow.CancelTween();
        ui.Step(10);

        // The element stays active at scale zero: present in the scene but with no visible size.
        Assert.Equal((UITween.State.Out, Vec3.Zero, true), (grow.TweenState, panel.LocalScale, panel.SceneObject.ActiveSelf));
        Assert.Empty(events);
    }

    [Fact]
    public void ToggleDuringAMoveInStartsAMoveOut()
    {
        var panel = ui.NewPanel("Panel");
        var slide = UiWorld.AddSlide(panel);
        slide.InstantTweenOut();
        ui.Step();
        slide.ToggleTween();
        ui.Step();

        // The state is TweeningIn at this point, and toggling reverses the direction of the move
        // instead of letting it finish.
        slide.ToggleTween();

        Assert.Equal(UITween.State.TweeningOut, slide.TweenState);
        ui.Step(5);
        Assert.Equal(UITween.State.Out, slide.TweenState);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SetOutPositionTakesTheCurrentAnchoredPosition()
    {
        var panel = ui.NewPanel("Panel");
        var slide = UiWorld.AddSlide(panel);
        panel.AnchoredPosition = new Vec2(-700f, 200f);

        slide.SetOutPosition();
        // Returns the panel to where it was laid out, which shows that the in pose was fixed
        // before the panel was moved above.
        slide.InstantTweenIn();

        Assert.Equal(new Vec2(-700f, 200f), slide.outPosition);
        Assert.Equal(UiWorld.LaidOut, panel.AnchoredPosition);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.5f)]
    public void AtTimeScaleZeroOnlyUnscaledMovesAdvance(bool obeyTimescale, float scaleAfterTwoFrames)
    {
        var panel = ui.NewPanel("Panel");
        var grow = UiWorld.AddGrow(panel);
        grow.obeyTimescale = obeyTimescale;
        // Set before the step, because the tick inside TweenOut uses the last frame's time; that
        // frame must already have zero scaled time.
        ui.World.Time.TimeScale = 0f;
        ui.Step();

        grow.TweenOut();
        ui.Step();

        Assert.Equal(scaleAfterTwoFrames, panel.LocalScale.X, 4);
    }

    [Fact]
    public void WithoutARectTransformCreationLogsAnErrorAndMovesThrow()
    {
        // Capturing starts before the component is added, since the error is logged at creation
        // and not at the first move.
        using var log = Log.Capture();
        var tween = new SceneObject("Plain").AddComponent<UITweenPosition>();

        Assert.Contains(log.Messages(LogLevel.Error), line => line.Contains("'Plain' has no RectTransform", StringComparison.Ordinal));
        Assert.Throws<InvalidOperationException>(tween.TweenOut);
        Assert.Throws<InvalidOperationException>(tween.SetOutPosition);
    }

    /// <summary>
    /// Does not clamp t. From Hidden to LaidOut with t = 0.25, y is -1800 + 2000 × 0.25 = -1300.
    /// </summary>
    private static Vec2 Vector2Lerp(Vec2 from, Vec2 to, float t) => from + ((to - from) * t);

    private void Record(UITween tween)
    {
        var sceneObject = tween.SceneObject;
        // Evaluated when an event is raised, not when the handlers are attached, so each entry
        // shows the activation at that moment.
        string Active() => sceneObject.ActiveSelf ? "active" : "inactive";
        tween.OnTweenInStart += () => events.Add($"in start ({Active()})");
        tween.OnTweenInEnd += () => events.Add($"in end ({Active()})");
        tween.OnTweenOutStart += () => events.Add($"out start ({Active()})");
        tween.OnTweenOutEnd += () => events.Add($"out end ({Active()})");
        tween.OnTweenEnd += () => events.Add($"end ({Active()})");
    }
}
