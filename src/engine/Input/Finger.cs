namespace Tidecharm.Engine.Input;

/// <summary>
/// One finger as it was when an event was raised. <see cref="ScreenPosition"/> is in pixels with (0, 0) at the
/// bottom-left. The value is a snapshot: ask <see cref="FingerInput.IsTouching(int)"/> for the live state of a finger
/// kept from an earlier event. The mouse's left button is finger 0.
/// </summary>
public readonly record struct Finger(int Id, Vec2 ScreenPosition, bool IsTouching);
