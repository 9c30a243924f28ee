/*
 * Checks the history UIController keeps of which displays are open, and how Solo and
 * LoadPreviousHistory act on it. The tests put displays under one root and let two frames pass:
 * start events run in the first, the first snapshot is taken in the second. They then change
 * displays and step again before reading History, which runs from oldest to newest set.
 */
using Tidecharm.Engine.UI;
using State = Quillfen.UI.UIDisplay.DisplayState;

namespace Quillfen.UI.Tests.Displays;

[Collection(ClassWideState.Name)]
public sealed class UIControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the world, root and history start fresh, and
    /// Dispose ends that world.
    /// </summary>
    private readonly UiWorld ui = new();
    private readonly UIController controller;
    private readonly RectTransform root;

    public UIControllerTests()
    {
        root = ui.NewPanel("Menus");
        controller = root.SceneObject.AddComponent<UIController>();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void TheFirstSnapshotIsTakenAFrameAfterTheStartEvents()
    {
        var a = NewDisplay("A", UIDisplay.StartEvent.Enabled);
        var b = NewDisplay("B");

        ui.Step();
        Assert.Empty(controller.History);
        ui.Step();

        Assert.Equal([[a]], controller.History);
        Assert.Equal([a, b], controller.Displays);
        Assert.False(b.IsOpen);
    }

    [Fact]
    public void SoloClosesTheOthersAnimatedAndRecordsTheNewSetOneFrameLater()
    {
        var a = NewDisplay("A", UIDisplay.StartEvent.Enabled);
        var b = NewDisplay("B");
        var c = NewDisplay("C", UIDisplay.StartEvent.Enabled);
        ui.Step(2);
        Assert.Equal([[a, c]], controller.History);

        ui.StepWith(b.Solo);
        Assert.Equal((State.Closing, State.Opening, State.Closing), (a.CurrentDisplayState, b.CurrentDisplayState, c.CurrentDisplayState));
        Assert.Single(controller.History);
        ui.Step();

        // The set counts b while it is still Opening and leaves out a and c while they are still
        // Closing, so a snapshot does not wait for the tweens.
        Assert.Equal([[a, c], [b]], controller.History);
        ui.Step(4);
        Assert.Equal((State.Closed, State.Open, State.Closed), (a.CurrentDisplayState, b.CurrentDisplayState, c.CurrentDisplayState));
        Assert.Equal(2, controller.History.Count);
    }

    [Fact]
    public void ManyChangesInOneFrameMakeOneEntryAndAnUnchangedSetMakesNone()
    {
        var a = NewDisplay("A");
        var b = NewDisplay("B");
        var c = NewDisplay("C");
        ui.Step(2);

        a.Open();
        b.Open();
        c.Open();
        // c ends the frame as it began, so it must not show in the entry: the set goes from [] to
        // [a, b].
        c.Close();
        ui.Step(2);
        b.Close();
        b.Open();
        ui.Step(2);

        Assert.Equal([[], [a, b]], controller.History);
    }

    [Fact]
    public void LoadPreviousHistoryRestoresThePreviousSetWithoutAddingAnEntry()
    {
        var a = NewDisplay("A");
        var b = NewDisplay("B");
        ui.Step(2);
        a.Open();
        ui.Step(2);
        b.Solo();
        ui.Step(6);
        Assert.Equal([[], [a], [b]], controller.History);

        controller.LoadPreviousHistory();
        Assert.Equal((State.Opening, State.Closing), (a.CurrentDisplayState, b.CurrentDisplayState));
        ui.Step(6);

        Assert.Equal((State.Open, State.Closed), (a.CurrentDisplayState, b.CurrentDisplayState));
        // Going back drops the newest entry, [b], and restores the one before it; recording the
        // restored [a] again would have left a duplicate.
        Assert.Equal([[], [a]], controller.History);
        controller.LoadPreviousHistory();
        ui.Step(6);
        Assert.Equal([[]], controller.History);
        Assert.Empty(controller.GetOpenDisplays());

        // With one snapshot left there is nothing to go back to.
        controller.LoadPreviousHistory();
        ui.Step(2);
        Assert.Equal([[]], controller.History);
    }

    [Fact]
    public void RegisteringTwiceKeepsOneEntryAndOneSubscription()
    {
        var a = NewDisplay("A");
        ui.Step(2);

        // The display is already registered through its place under the root, so this is the
        // second registration.
        controller.Register(a);
        a.Open();
        a.Close();
        ui.Step(2);

        Assert.Equal([a], controller.Displays);
        Assert.Equal([[]], controller.History);
    }

    [Fact]
    public void AControllerDeactivatedWhileASnapshotWaitsStillRecordsLaterChanges()
    {
        var a = NewDisplay("A");
        ui.Step(2);
        a.Open();
        root.SceneObject.SetActive(false);
        ui.Step(2);

        root.SceneObject.SetActive(true);
        // Closing and reopening signals a change but leaves a open, so one [a] entry is expected
        // after the initial [].
        a.Close();
        a.Open();
        ui.Step(2);

        Assert.Equal([[], [a]], controller.History);
    }

    [Fact]
    public void DestroyedDisplaysAreSkipped()
    {
        var a = NewDisplay("A", UIDisplay.StartEvent.Enabled);
        var b = NewDisplay("B");
        ui.Step(2);
        a.SceneObject.Destroy();
        ui.Step();

        b.Solo();
        ui.Step(2);
        controller.LoadPreviousHistory();
        ui.Step(6);

        // The destroyed display cannot reopen, so going back leaves nothing open, and that is recorded.
        Assert.Equal([[a], []], controller.History);
        Assert.Empty(controller.GetOpenDisplays());
    }

    /// <summary>
    /// Being under the controller's root is what links a display to it here. The one-second slide
    /// makes Opening and Closing last long enough to be seen.
    /// </summary>
    private UIDisplay NewDisplay(string name, UIDisplay.StartEvent startEvent = UIDisplay.StartEvent.Disable)
    {
        var panel = ui.NewPanel(name, root);
        return UiWorld.AddDisplay(panel, UiWorld.AddSlide(panel), startEvent);
    }
}
