/*
 * Drives a text field through the world's text input and checks its text, caret and events. A tap
 * on the field focuses it, keys are then queued with Type and Press, and World.Step makes the
 * field handle them in order, so assertions on typed text come after a step. Tap runs a step of
 * its own. The events list records callbacks as "name text" strings, which lets one comparison
 * check kind, order and content.
 */
using Tidecharm.Engine.Input;
using Tidecharm.Engine.UI;

namespace Tidecharm.Engine.Tests.UI;

public sealed class TextFieldTests : UiTest
{
    /// <summary>
    /// The canvas scale is 1, so the same point serves as the field's position on the canvas and as
    /// the screen point to tap.
    /// </summary>
    private static readonly Vec2 FieldMiddle = new(540f, 960f);

    private readonly TextField field;
    private readonly TextLabel label;
    private readonly Image caret;
    private readonly List<string> events = [];

    public TextFieldTests()
    {
        var rect = NewRect("Field", Canvas.Transform, Vec2.Zero, FieldMiddle, new Vec2(600f, 100f));
        Add<Image>(rect);
        label = Add<TextLabel>(NewRect("Text", rect, new Vec2(0.5f), Vec2.Zero, new Vec2(560f, 80f)));
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
        caret = Add<Image>(NewRect("Caret", label.RectTransform, Vec2.Zero, Vec2.Zero, Vec2.Zero));
        field = Add<TextField>(rect);
        field.Label = label;
        field.Caret = caret;
        field.MaxLength = 8;
        field.Text = "Ann";
        // The handlers are attached after the starting text is set, so nothing from the setup can
        // appear in the list.
        field.Edited += t => events.Add("edited " + t);
        field.Submitted += t => events.Add("submitted " + t);
        field.Cancelled += t => events.Add("cancelled " + t);
    }

    private void Type(string text)
    {
        foreach (var c in text)
        {
            World.Text.Type(c);
        }
    }

    [Fact]
    public void KeysTypedBeforeThePressAreNotKeptAndAPressStartsEditingWithTheCaretAtTheEnd()
    {
        // These keys come while nothing has focus; had they been kept, the tap below would add
        // them to "Ann".
        Type("xyz");
        World.Step(Frame);
        Assert.False(World.Text.IsCapturing);

        Tap(FieldMiddle);

        Assert.True(field.IsEditing);
        Assert.Same(field, World.Text.Focus);
        Assert.Equal(3, field.CaretIndex);
        Assert.True(caret.Enabled);
        Assert.Equal("Ann", label.Text);
        Assert.Empty(events);
    }

    [Fact]
    public void TypingInsertsAtTheCaretAndTheEditingKeysMoveAndRemove()
    {
        Tap(FieldMiddle);
        // The caret goes from 3 to 0, then 1 after J, 4 at End, 3 after Backspace and 2 after
        // Left; Delete then takes the last n, and Right has nowhere to go.
        World.Text.Press(TextKey.Home);
        Type("J");
        World.Text.Press(TextKey.End);
        World.Text.Press(TextKey.Backspace);
        World.Text.Press(TextKey.Left);
        World.Text.Press(TextKey.Delete);
        World.Text.Press(TextKey.Right);
        Type("\u0001e\uD83D");
        World.Step(Frame);

        // Control characters and lone surrogate halves are not text.
        Assert.Equal("JAe", field.Text);
        Assert.Equal("JAe", label.Text);
        Assert.Equal(["edited JAnn", "edited JAn", "edited JA", "edited JAe"], events);
        Assert.Equal(3, field.CaretIndex);
    }

    [Fact]
    public void TypingStopsAtTheLongestTextAllowed()
    {
        Tap(FieldMiddle);
        Type("abcdefghij");
        World.Step(Frame);

        // Three of the eight places are taken by "Ann", so the first five letters fit and the rest
        // are dropped.
        Assert.Equal("Annabcde", field.Text);
    }

    [Theory]
    [InlineData(TextKey.Enter, "submitted Annie")]
    [InlineData(TextKey.Escape, "cancelled Ann")]
    public void EnterKeepsTheEditEscapePutsBackTheTextItHadAndKeysAfterEitherGoNowhere(TextKey key, string end)
    {
        Tap(FieldMiddle);
        Type("ie");
        World.Text.Press(key);
        // These are queued in the same frame as the ending key, so the field must stop taking keys
        // partway through the queue.
        Type("zz");
        World.Step(Frame);

        Assert.False(field.IsEditing);
        Assert.False(World.Text.IsCapturing);
        Assert.Equal(end, events[^1]);
        // The text after the event's first space is also what the field must hold: "Annie" after
        // Enter, "Ann" after Escape.
        Assert.Equal(end[(end.IndexOf(' ') + 1)..], field.Text);
        Assert.False(caret.Enabled);
    }

    [Fact]
    public void APressElsewhereOrDisablingTheFieldEndsTheEditKeepingTheText()
    {
        var other = NewButton("Other", new Vec2(540f, 300f), new Vec2(200f));
        Tap(FieldMiddle);
        Type("a");
        World.Step(Frame);
        // A press outside the field ends the edit as Enter does, by submitting the text.
        Tap(new Vec2(540f, 300f));

        Assert.False(field.IsEditing);
        Assert.Equal("submitted Anna", events[^1]);

        Tap(FieldMiddle);
        field.SceneObject.SetActive(false);
        // No step runs in between, so disabling the field must release the capture at once.
        Assert.False(World.Text.IsCapturing);
        Assert.Equal("submitted Anna", events[^1]);
        Assert.NotNull(other);
    }

    [Fact]
    public void TheCaretBlinksInRealTimeAndStandsAfterTheCharactersBeforeIt()
    {
        Tap(FieldMiddle);
        // Scaled time stands still at zero, so a caret that blinked by it would show one state
        // only and the set would hold one value.
        World.Time.TimeScale = 0f;
        var seen = new HashSet<bool>();
        for (var i = 0; i < 90; i++)
        {
            World.Step(Frame);
            seen.Add(caret.Enabled);
        }

        Assert.Equal(2, seen.Count);
        var atEnd = caret.RectTransform.AnchoredPosition.X;
        World.Text.Press(TextKey.Home);
        World.Step(Frame);
        // Home puts the caret before "Ann", so it must move left by more than 10 units.
        Assert.True(caret.RectTransform.AnchoredPosition.X < atEnd - 10f);
    }
}
