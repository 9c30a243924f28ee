namespace Tidecharm.Engine.Input;

/// <summary>
/// The keyboard's text for one world: the host queues typed characters and editing keys, and the world hands them at
/// its input step, in arrival order, to the one receiver that holds the focus. While nothing holds it nothing is kept,
/// so keys pressed during play do not pile up for the next field, and the host keeps Esc for going back.
/// </summary>
public sealed class TextInput
{
    private List<Entry> queued = [];
    private List<Entry> dispatching = [];

    /// <summary>The receiver the keys go to, or null.</summary>
    public ITextInputReceiver? Focus { get; private set; }

    /// <summary>A field is being edited: the keyboard is its, and Esc cancels the edit instead of going back.</summary>
    public bool IsCapturing => Focus is not null;

    /// <summary>Gives the focus to <paramref name="receiver"/>; the one that held it is told it lost it.</summary>
    public void SetFocus(ITextInputReceiver? receiver)
    {
        if (ReferenceEquals(Focus, receiver))
        {
            return;
        }

        var previous = Focus;
        Focus = receiver;
        queued.Clear();
        previous?.OnTextFocusLost();
    }

    /// <summary>Lets go of the focus if <paramref name="receiver"/> holds it, without telling it.</summary>
    public void Release(ITextInputReceiver receiver)
    {
        if (ReferenceEquals(Focus, receiver))
        {
            Focus = null;
            queued.Clear();
        }
    }

    /// <summary>Queues a typed character; control characters and lone surrogate halves are not text and are dropped.</summary>
    public void Type(char character)
    {
        if (Focus is not null && !char.IsControl(character) && !char.IsSurrogate(character))
        {
            queued.Add(new Entry(character, null));
        }
    }

    /// <summary>Queues an editing key.</summary>
    public void Press(TextKey key)
    {
        if (Focus is not null)
        {
            queued.Add(new Entry('\0', key));
        }
    }

    /// <summary>Hands the queued keys to the focus. Called by the world at its input step.</summary>
    internal void Dispatch()
    {
        (queued, dispatching) = (dispatching, queued);
        for (var i = 0; i < dispatching.Count; i++)
        {
            // A key may end the edit (Enter, Esc): what follows it is not for anyone.
            if (Focus is not { } focus)
            {
                break;
            }

            var entry = dispatching[i];
            if (entry.Key is { } key)
            {
                focus.OnTextKey(key);
            }
            else
            {
                focus.OnTextTyped(entry.Character);
            }
        }

        dispatching.Clear();
    }

    internal void Clear()
    {
        queued.Clear();
        dispatching.Clear();
        Focus = null;
    }

    private readonly record struct Entry(char Character, TextKey? Key);
}
