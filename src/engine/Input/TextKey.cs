namespace Tidecharm.Engine.Input;

/// <summary>The keys a text field answers besides the characters it is typed.</summary>
public enum TextKey
{
    Enter,
    Escape,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
}
