namespace Tidecharm.Engine.Input;

/// <summary>What holds the keyboard focus of a <see cref="TextInput"/>: a text field being edited.</summary>
public interface ITextInputReceiver
{
    /// <summary>A printable character was typed.</summary>
    void OnTextTyped(char character);

    /// <summary>An editing key was pressed.</summary>
    void OnTextKey(TextKey key);

    /// <summary>Another receiver took the focus, or it was released for this one.</summary>
    void OnTextFocusLost();
}
