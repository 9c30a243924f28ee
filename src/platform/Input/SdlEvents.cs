using System.Buffers.Binary;

namespace Tidecharm.Platform.Input;

/// <summary>
/// Reads the mouse and touch members of SDL 2's event union. SDL makes mouse events out of touches (and can make touch
/// events out of the mouse); those copies carry a marker id and are skipped, so one finger is never two.
/// </summary>
public static class SdlEvents
{
    /// <summary>Bytes in an SDL 2 event.</summary>
    public const int EventSize = 56;

    public const uint MouseMotion = 0x400;
    public const uint MouseButtonDown = 0x401;
    public const uint MouseButtonUp = 0x402;
    public const uint FingerDown = 0x700;
    public const uint FingerUp = 0x701;
    public const uint FingerMotion = 0x702;
    public const uint KeyDown = 0x300;
    public const uint KeyUp = 0x301;

    /// <summary>SDL's key code of F11.</summary>
    public const int KeyF11 = 68 | (1 << 30);

    /// <summary>The mouse id of mouse events SDL makes from touches.</summary>
    public const uint TouchMouseId = uint.MaxValue;

    /// <summary>The touch device id of touch events SDL makes from the mouse.</summary>
    public const long MouseTouchId = -1;

    public const byte LeftButton = 1;
    public const uint LeftButtonMask = 1;

    /// <summary>The pointer event in an SDL event, if it is one we use.</summary>
    public static bool TryRead(ReadOnlySpan<byte> sdlEvent, out PointerEvent pointerEvent)
    {
        pointerEvent = default;
        if (sdlEvent.Length < EventSize)
        {
            return false;
        }

        var type = BinaryPrimitives.ReadUInt32LittleEndian(sdlEvent);
        switch (type)
        {
            case MouseMotion:
            case MouseButtonDown:
            case MouseButtonUp:
                return TryReadMouse(type, sdlEvent, out pointerEvent);
            case FingerDown:
            case FingerUp:
            case FingerMotion:
                return TryReadFinger(type, sdlEvent, out pointerEvent);
            default:
                return false;
        }
    }

    /// <summary>
    /// Whether the event is a key going down that is not the window system's key repeat. SDL_KeyboardEvent: type,
    /// timestamp, windowID, state and repeat bytes, two padding bytes, then the keysym (scancode, key code, modifiers).
    /// </summary>
    public static bool IsFreshKeyDown(ReadOnlySpan<byte> sdlEvent, int keyCode) =>
        sdlEvent.Length >= EventSize
        && BinaryPrimitives.ReadUInt32LittleEndian(sdlEvent) == KeyDown
        && sdlEvent[13] == 0
        && BinaryPrimitives.ReadInt32LittleEndian(sdlEvent[20..]) == keyCode;

    // SDL_MouseMotionEvent and SDL_MouseButtonEvent: type, timestamp, windowID, which, then the state word (motion)
    // or button and state bytes (button), then x and y.
    private static bool TryReadMouse(uint type, ReadOnlySpan<byte> e, out PointerEvent pointerEvent)
    {
        pointerEvent = default;
        var which = BinaryPrimitives.ReadUInt32LittleEndian(e[12..]);
        if (which == TouchMouseId)
        {
            return false;
        }

        float x = BinaryPrimitives.ReadInt32LittleEndian(e[20..]);
        float y = BinaryPrimitives.ReadInt32LittleEndian(e[24..]);
        if (type == MouseMotion)
        {
            var held = (BinaryPrimitives.ReadUInt32LittleEndian(e[16..]) & LeftButtonMask) != 0;
            pointerEvent = new PointerEvent(PointerEventKind.MouseMove, 0, 0, x, y);
            return held;
        }

        if (e[16] != LeftButton)
        {
            return false;
        }

        var kind = type == MouseButtonDown ? PointerEventKind.MouseDown : PointerEventKind.MouseUp;
        pointerEvent = new PointerEvent(kind, 0, 0, x, y);
        return true;
    }

    // SDL_TouchFingerEvent: type, timestamp, touchId (64 bits), fingerId (64 bits), x, y (fractions of the window).
    private static bool TryReadFinger(uint type, ReadOnlySpan<byte> e, out PointerEvent pointerEvent)
    {
        pointerEvent = default;
        var device = BinaryPrimitives.ReadInt64LittleEndian(e[8..]);
        if (device == MouseTouchId)
        {
            return false;
        }

        var finger = BinaryPrimitives.ReadInt64LittleEndian(e[16..]);
        var x = BinaryPrimitives.ReadSingleLittleEndian(e[24..]);
        var y = BinaryPrimitives.ReadSingleLittleEndian(e[28..]);
        var kind = type switch
        {
            FingerDown => PointerEventKind.TouchDown,
            FingerUp => PointerEventKind.TouchUp,
            _ => PointerEventKind.TouchMove,
        };
        pointerEvent = new PointerEvent(kind, device, finger, x, y);
        return true;
    }
}
