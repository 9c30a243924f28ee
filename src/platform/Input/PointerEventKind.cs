namespace Tidecharm.Platform.Input;

/// <summary>What a <see cref="PointerEvent"/> reports.</summary>
public enum PointerEventKind
{
    MouseDown,
    MouseMove,
    MouseUp,
    TouchDown,
    TouchMove,
    TouchUp,
}
