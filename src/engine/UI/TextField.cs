using Tidecharm.Engine.Input;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// One line of text the player edits with the keyboard. A press on it starts editing: it becomes the selected object
/// and takes the world's <see cref="TextInput"/>; typed characters go in at the blinking caret, Backspace and Delete
/// remove, the arrows, Home and End move the caret. Enter, a press elsewhere, or the field being disabled end the edit
/// and keep the text (<see cref="Submitted"/>); Esc puts back the text it had when the edit began
/// (<see cref="Cancelled"/>). <see cref="Edited"/> follows every change while editing.
/// </summary>
public sealed class TextField : Component, IPointerClickHandler, IDeselectHandler, ITextInputReceiver
{
    /// <summary>Seconds the caret is shown, then hidden, while editing (real time).</summary>
    public const float BlinkSeconds = 0.53f;

    private string text = string.Empty;
    private string textAtStart = string.Empty;
    private int caret;
    private float blink;

    /// <summary>Shows the text; laid out on one line from its left edge.</summary>
    public TextLabel? Label { get; set; }

    /// <summary>The caret, a thin graphic under the label's object that the field moves and blinks.</summary>
    public Graphic? Caret { get; set; }

    /// <summary>Characters the field takes at most; typing past it does nothing.</summary>
    public int MaxLength { get; set; } = 64;

    public bool IsEditing { get; private set; }

    /// <summary>Where the next character goes, 0..<see cref="Text"/> length.</summary>
    public int CaretIndex => caret;

    /// <summary>The text changed while editing.</summary>
    public event Action<string>? Edited;

    /// <summary>The edit ended and its text is kept.</summary>
    public event Action<string>? Submitted;

    /// <summary>The edit was cancelled with Esc; the text is back to what it was.</summary>
    public event Action<string>? Cancelled;

    /// <summary>The text; setting it shows it at once and puts the caret at its end, raising no event.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = value ?? string.Empty;
            if (text.Length > MaxLength)
            {
                text = text[..MaxLength];
            }

            caret = text.Length;
            Refresh();
        }
    }

    /// <summary>Starts editing, as a press on the field does.</summary>
    public void BeginEdit()
    {
        if (IsEditing || !IsActiveAndEnabled)
        {
            return;
        }

        IsEditing = true;
        textAtStart = text;
        caret = text.Length;
        blink = 0f;
        SceneObject.World.Text.SetFocus(this);
        SceneObject.World.Ui.SetSelected(SceneObject);
        Refresh();
    }

    /// <summary>Ends the edit, keeping the text.</summary>
    public void EndEdit() => Finish(cancel: false);

    public void OnPointerClick(PointerEventData eventData) => BeginEdit();

    public void OnDeselect(PointerEventData? eventData) => Finish(cancel: false);

    public void OnTextTyped(char character)
    {
        if (!IsEditing || text.Length >= MaxLength)
        {
            return;
        }

        text = text.Insert(caret, character.ToString());
        caret++;
        Changed();
    }

    public void OnTextKey(TextKey key)
    {
        if (!IsEditing)
        {
            return;
        }

        switch (key)
        {
            case TextKey.Enter:
                Finish(cancel: false);
                return;
            case TextKey.Escape:
                Finish(cancel: true);
                return;
            case TextKey.Backspace when caret > 0:
                text = text.Remove(caret - 1, 1);
                caret--;
                Changed();
                return;
            case TextKey.Delete when caret < text.Length:
                text = text.Remove(caret, 1);
                Changed();
                return;
            case TextKey.Left:
                caret = Math.Max(0, caret - 1);
                break;
            case TextKey.Right:
                caret = Math.Min(text.Length, caret + 1);
                break;
            case TextKey.Home:
                caret = 0;
                break;
            case TextKey.End:
                caret = text.Length;
                break;
        }

        blink = 0f;
        Refresh();
    }

    public void OnTextFocusLost() => Finish(cancel: false);

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Finish(cancel: false);

    protected override void Update()
    {
        if (!IsEditing || !Caret.IsAlive())
        {
            return;
        }

        blink += SceneObject.World.Time.UnscaledDeltaTime;
        var shown = blink % (2f * BlinkSeconds) < BlinkSeconds;
        if (Caret.Enabled != shown)
        {
            Caret.Enabled = shown;
        }

        PlaceCaret();
    }

    private void Changed()
    {
        blink = 0f;
        Refresh();
        Edited?.Invoke(text);
    }

    private void Finish(bool cancel)
    {
        if (!IsEditing)
        {
            return;
        }

        IsEditing = false;
        var world = SceneObject.World;
        world.Text.Release(this);
        if (world.Ui.Selected == SceneObject)
        {
            world.Ui.SetSelected(null);
        }

        if (cancel)
        {
            text = textAtStart;
            caret = text.Length;
        }

        Refresh();
        if (cancel)
        {
            Cancelled?.Invoke(text);
        }
        else
        {
            Submitted?.Invoke(text);
        }
    }

    private void Refresh()
    {
        if (Label.IsAlive())
        {
            Label.Text = text;
        }

        if (Caret.IsAlive())
        {
            Caret.Enabled = IsEditing;
            PlaceCaret();
        }
    }

    // The caret stands after the characters before it, on the label's line.
    private void PlaceCaret()
    {
        if (!Label.IsAlive() || !Caret.IsAlive())
        {
            return;
        }

        var label = Label;
        var lineHeight = label.LineHeight;
        var lines = label.Lines;
        float x;
        float top;
        if (lines.Count > 0)
        {
            var line = lines[0];
            x = line.X + SceneObject.World.Ui.TextMeasurer.MeasureWidth(label.Font, label.FontSize, text.AsSpan(0, Math.Min(caret, line.Text.Length)));
            top = line.Top;
        }
        else
        {
            x = 0f;
            top = (label.RectTransform.Size.Y + lineHeight) / 2f;
        }

        var rect = Caret.RectTransform;
        rect.Set(Vec2.Zero, Vec2.Zero, new Vec2(0.5f, 1f), new Vec2(x, top), new Vec2(Math.Max(2f, label.FontSize * 0.07f), lineHeight));
    }
}
