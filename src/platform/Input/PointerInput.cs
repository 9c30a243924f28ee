using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Tidecharm.Engine.Input;

namespace Tidecharm.Platform.Input;

/// <summary>
/// Turns the polled mouse and touch state into finger events: the left mouse button is finger 0, touch points are
/// fingers 1 and up. Window coordinates (y down) become screen coordinates with (0, 0) at the bottom-left.
/// </summary>
public sealed class PointerInput
{
    public const int MouseFinger = 0;

    private const int MaxTouches = 10;
    private const int FreeSlot = -1;

    private readonly int[] touchIds = new int[MaxTouches];
    private readonly Vec2[] touchPositions = new Vec2[MaxTouches];
    private readonly bool[] touchSeen = new bool[MaxTouches];
    private bool mouseDown;
    private Vec2 mousePosition;

    public PointerInput()
    {
        Array.Fill(touchIds, FreeSlot);
    }

    /// <summary>Reads the devices and queues what changed since the last poll.</summary>
    /// <param name="input">Where the events go.</param>
    /// <param name="screenHeight">The drawing area's height in pixels, for flipping y.</param>
    /// <param name="windowActive">Whether the window has the focus; a press outside the focus is not a finger.</param>
    public void Poll(FingerInput input, int screenHeight, bool windowActive)
    {
        var touching = PollTouches(input, screenHeight);
        PollMouse(input, screenHeight, windowActive && !touching);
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
            if (touchIds[slot] != FreeSlot)
            {
                input.Release(FingerOf(slot), touchPositions[slot]);
                touchIds[slot] = FreeSlot;
            }
        }
    }

    private void PollMouse(FingerInput input, int screenHeight, bool mayStart)
    {
        var state = Mouse.GetState();
        var position = new Vec2(state.X, screenHeight - state.Y);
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
        else if (held && position != mousePosition)
        {
            mousePosition = position;
            input.Move(MouseFinger, position);
        }
        else if (!held && mouseDown)
        {
            mouseDown = false;
            mousePosition = position;
            input.Release(MouseFinger, position);
        }
    }

    // Returns whether any touch point is down: a touch screen also moves the system pointer, which must not become a
    // second finger.
    private bool PollTouches(FingerInput input, int screenHeight)
    {
        var touches = TouchPanel.GetState();
        Array.Clear(touchSeen);
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var position = new Vec2(touch.Position.X, screenHeight - touch.Position.Y);
            var slot = SlotOf(touch.Id);
            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved && slot == FreeSlot)
            {
                slot = SlotOf(FreeSlot);
                if (slot == FreeSlot)
                {
                    continue; // more touch points than fingers we track
                }

                touchIds[slot] = touch.Id;
                touchPositions[slot] = position;
                touchSeen[slot] = true;
                input.Press(FingerOf(slot), position);
                continue;
            }

            if (slot == FreeSlot)
            {
                continue;
            }

            touchSeen[slot] = true;
            if (touch.State == TouchLocationState.Released)
            {
                touchIds[slot] = FreeSlot;
                input.Release(FingerOf(slot), position);
            }
            else if (position != touchPositions[slot])
            {
                touchPositions[slot] = position;
                input.Move(FingerOf(slot), position);
            }
        }

        var anyDown = false;
        for (var slot = 0; slot < MaxTouches; slot++)
        {
            if (touchIds[slot] == FreeSlot)
            {
                continue;
            }

            if (!touchSeen[slot])
            {
                // The device dropped the point without a release.
                touchIds[slot] = FreeSlot;
                input.Release(FingerOf(slot), touchPositions[slot]);
                continue;
            }

            anyDown = true;
        }

        return anyDown;
    }

    private int SlotOf(int touchId)
    {
        for (var slot = 0; slot < MaxTouches; slot++)
        {
            if (touchIds[slot] == touchId)
            {
                return slot;
            }
        }

        return FreeSlot;
    }

    private static int FingerOf(int slot) => slot + 1;
}
