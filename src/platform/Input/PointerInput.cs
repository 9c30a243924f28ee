using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Tidecharm.Engine.Input;

namespace Tidecharm.Platform.Input;

/// <summary>
/// Turns mouse and touch input into finger events: the left mouse button is finger 0, touch points are fingers 1 and
/// up, each keeping its number while it touches. Window coordinates (y down) become screen coordinates with (0, 0)
/// at the bottom-left. Given an event queue (filled by <see cref="SdlEventWatch"/>) it replays every event in order;
/// without one it polls MonoGame's mouse and touch state once a frame.
/// </summary>
public sealed class PointerInput
{
    public const int MouseFinger = 0;

    private const int MaxTouches = 10;

    private readonly PointerEventQueue? events;
    private readonly bool[] slotUsed = new bool[MaxTouches];
    private readonly long[] slotDevices = new long[MaxTouches];
    private readonly long[] slotFingers = new long[MaxTouches];
    private readonly Vec2[] slotPositions = new Vec2[MaxTouches];
    private readonly bool[] slotSeen = new bool[MaxTouches];
    private bool mouseDown;
    private Vec2 mousePosition;

    /// <param name="events">Where the window system's events arrive; null to poll the devices instead.</param>
    public PointerInput(PointerEventQueue? events = null)
    {
        this.events = events;
    }

    /// <summary>Queues what happened since the last poll.</summary>
    /// <param name="input">Where the finger events go.</param>
    /// <param name="screen">The drawing area in pixels.</param>
    /// <param name="window">The window's client size in window coordinates (smaller than the screen on high-DPI displays).</param>
    /// <param name="windowActive">Whether the window has the focus; a mouse press outside the focus is not a finger.</param>
    public void Poll(FingerInput input, Point screen, Point window, bool windowActive)
    {
        if (events is null)
        {
            var touching = PollTouches(input, screen);
            PollMouse(input, screen, window, windowActive && !touching);
            return;
        }

        while (events.TryDequeue(out var pointerEvent))
        {
            Apply(pointerEvent, input, screen, window, windowActive);
        }
    }

    /// <summary>Turns one window-system event into finger events.</summary>
    public void Apply(in PointerEvent pointerEvent, FingerInput input, Point screen, Point window, bool windowActive)
    {
        switch (pointerEvent.Kind)
        {
            case PointerEventKind.MouseDown:
                if (windowActive && !mouseDown)
                {
                    mouseDown = true;
                    mousePosition = MouseToScreen(pointerEvent.X, pointerEvent.Y, screen, window);
                    input.Press(MouseFinger, mousePosition);
                }

                break;
            case PointerEventKind.MouseMove:
                MoveMouse(input, MouseToScreen(pointerEvent.X, pointerEvent.Y, screen, window));
                break;
            case PointerEventKind.MouseUp:
                ReleaseMouse(input, MouseToScreen(pointerEvent.X, pointerEvent.Y, screen, window));
                break;
            case PointerEventKind.TouchDown:
                PressTouch(input, pointerEvent.Device, pointerEvent.Finger, TouchToScreen(pointerEvent.X, pointerEvent.Y, screen));
                break;
            case PointerEventKind.TouchMove:
                MoveTouch(input, pointerEvent.Device, pointerEvent.Finger, TouchToScreen(pointerEvent.X, pointerEvent.Y, screen));
                break;
            default:
                ReleaseTouch(input, pointerEvent.Device, pointerEvent.Finger, TouchToScreen(pointerEvent.X, pointerEvent.Y, screen));
                break;
        }
    }

    /// <summary>Ends every held finger where it was (the window lost the focus; its release would never arrive).</summary>
    public void ReleaseAll(FingerInput input)
    {
        if (mouseDown)
        {
            input.Release(MouseFinger, mousePosition);
            mouseDown = false;
        }

        for (var slot = 0; slot < MaxTouches; slot++)
        {
            if (slotUsed[slot])
            {
                input.Release(FingerOf(slot), slotPositions[slot]);
                slotUsed[slot] = false;
            }
        }
    }

    /// <summary>A mouse position in window coordinates as a screen position.</summary>
    public static Vec2 MouseToScreen(float x, float y, Point screen, Point window)
    {
        var scaleX = window.X > 0 ? (float)screen.X / window.X : 1f;
        var scaleY = window.Y > 0 ? (float)screen.Y / window.Y : 1f;
        return new Vec2(x * scaleX, screen.Y - (y * scaleY));
    }

    /// <summary>A touch position in fractions of the window (y down) as a screen position.</summary>
    public static Vec2 TouchToScreen(float x, float y, Point screen) => new(x * screen.X, (1f - y) * screen.Y);

    private void MoveMouse(FingerInput input, Vec2 position)
    {
        if (mouseDown && position != mousePosition)
        {
            mousePosition = position;
            input.Move(MouseFinger, position);
        }
    }

    private void ReleaseMouse(FingerInput input, Vec2 position)
    {
        if (mouseDown)
        {
            mouseDown = false;
            mousePosition = position;
            input.Release(MouseFinger, position);
        }
    }

    private void PressTouch(FingerInput input, long device, long finger, Vec2 position)
    {
        var slot = SlotOf(device, finger);
        if (slot >= 0)
        {
            // A press for a point already down: its release was lost, so this is a new touch of the same finger.
            input.Release(FingerOf(slot), slotPositions[slot]);
        }
        else
        {
            slot = FreeSlot();
            if (slot < 0)
            {
                return; // more touch points than fingers we track
            }
        }

        slotUsed[slot] = true;
        slotDevices[slot] = device;
        slotFingers[slot] = finger;
        slotPositions[slot] = position;
        slotSeen[slot] = true;
        input.Press(FingerOf(slot), position);
    }

    private void MoveTouch(FingerInput input, long device, long finger, Vec2 position)
    {
        var slot = SlotOf(device, finger);
        if (slot < 0)
        {
            return;
        }

        slotSeen[slot] = true;
        if (position != slotPositions[slot])
        {
            slotPositions[slot] = position;
            input.Move(FingerOf(slot), position);
        }
    }

    private void ReleaseTouch(FingerInput input, long device, long finger, Vec2 position)
    {
        var slot = SlotOf(device, finger);
        if (slot >= 0)
        {
            slotUsed[slot] = false;
            input.Release(FingerOf(slot), position);
        }
    }

    private void PollMouse(FingerInput input, Point screen, Point window, bool mayStart)
    {
        var state = Mouse.GetState();
        var position = MouseToScreen(state.X, state.Y, screen, window);
        var held = state.LeftButton == ButtonState.Pressed;
        if (held && !mouseDown)
        {
            if (mayStart)
            {
                mouseDown = true;
                mousePosition = position;
                input.Press(MouseFinger, position);
            }
        }
        else if (held)
        {
            MoveMouse(input, position);
        }
        else
        {
            ReleaseMouse(input, position);
        }
    }

    // Returns whether any touch point is down: a touch screen also moves the system pointer, which must not become a
    // second finger.
    private bool PollTouches(FingerInput input, Point screen)
    {
        var touches = TouchPanel.GetState();
        Array.Clear(slotSeen);
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var position = new Vec2(touch.Position.X, screen.Y - touch.Position.Y);
            var known = SlotOf(0, touch.Id) >= 0;
            if (touch.State == TouchLocationState.Released)
            {
                ReleaseTouch(input, 0, touch.Id, position);
            }
            else if (!known)
            {
                PressTouch(input, 0, touch.Id, position);
            }
            else
            {
                MoveTouch(input, 0, touch.Id, position);
            }
        }

        var anyDown = false;
        for (var slot = 0; slot < MaxTouches; slot++)
        {
            if (!slotUsed[slot])
            {
                continue;
            }

            if (!slotSeen[slot])
            {
                // The device dropped the point without a release.
                slotUsed[slot] = false;
                input.Release(FingerOf(slot), slotPositions[slot]);
                continue;
            }

            anyDown = true;
        }

        return anyDown;
    }

    private int SlotOf(long device, long finger)
    {
        for (var slot = 0; slot < MaxTouches; slot++)
        {
            if (slotUsed[slot] && slotDevices[slot] == device && slotFingers[slot] == finger)
            {
                return slot;
            }
        }

        return -1;
    }

    private int FreeSlot()
    {
        for (var slot = 0; slot < MaxTouches; slot++)
        {
            if (!slotUsed[slot])
            {
                return slot;
            }
        }

        return -1;
    }

    private static int FingerOf(int slot) => slot + 1;
}
