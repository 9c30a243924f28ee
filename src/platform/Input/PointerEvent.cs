namespace Tidecharm.Platform.Input;

/// <summary>
/// One mouse or touch event as the window system reported it. Mouse positions are window coordinates (y down); touch
/// positions are fractions of the window (0..1, y down). <see cref="Device"/> and <see cref="Finger"/> name a touch point.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, long Device, long Finger, float X, float Y);
