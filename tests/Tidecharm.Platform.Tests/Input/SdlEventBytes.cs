/*
 * Builds raw little-endian SDL 2 event buffers so that event-reading tests can run without SDL or
 * a window. Every method starts from a zeroed array of SdlEvents.EventSize bytes, puts the event
 * type in the first four bytes and then fills chosen fields at their offsets in SDL's C structs.
 * Fields that are not written, such as the timestamp and window id, stay zero.
 */
using System.Buffers.Binary;
using Tidecharm.Platform.Input;

namespace Tidecharm.Platform.Tests.Input;

/// <summary>SDL 2 events laid out byte for byte, as SDL would hand them to an event watch.</summary>
internal static class SdlEventBytes
{
    public static byte[] Finger(uint type, long device, long finger, float x, float y)
    {
        var e = new byte[SdlEvents.EventSize];
        BinaryPrimitives.WriteUInt32LittleEndian(e, type);
        BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(8), device);
        BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(16), finger);
        BinaryPrimitives.WriteSingleLittleEndian(e.AsSpan(24), x);
        BinaryPrimitives.WriteSingleLittleEndian(e.AsSpan(28), y);
        // Offset 40 is the pressure field; the movement deltas at 32 and 36 stay zero.
        BinaryPrimitives.WriteSingleLittleEndian(e.AsSpan(40), 1f);
        return e;
    }

    public static byte[] MouseButton(uint type, uint which, byte button, int x, int y)
    {
        var e = new byte[SdlEvents.EventSize];
        BinaryPrimitives.WriteUInt32LittleEndian(e, type);
        BinaryPrimitives.WriteUInt32LittleEndian(e.AsSpan(12), which);
        e[16] = button;
        // The pressed state follows from the type, so a caller cannot build a press marked as
        // released.
        e[17] = type == SdlEvents.MouseButtonDown ? (byte)1 : (byte)0;
        e[18] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(20), x);
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(24), y);
        return e;
    }

    public static byte[] MouseMotion(uint which, uint buttons, int x, int y)
    {
        var e = new byte[SdlEvents.EventSize];
        BinaryPrimitives.WriteUInt32LittleEndian(e, SdlEvents.MouseMotion);
        BinaryPrimitives.WriteUInt32LittleEndian(e.AsSpan(12), which);
        // A mask of held buttons, unlike the single button number that a press carries at this
        // offset.
        BinaryPrimitives.WriteUInt32LittleEndian(e.AsSpan(16), buttons);
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(20), x);
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(24), y);
        return e;
    }

    public static byte[] Key(uint type, int keyCode, bool repeat)
    {
        var e = new byte[SdlEvents.EventSize];
        BinaryPrimitives.WriteUInt32LittleEndian(e, type);
        e[12] = type == SdlEvents.KeyDown ? (byte)1 : (byte)0;
        e[13] = repeat ? (byte)1 : (byte)0;
        // SDL forms the key code of a non-character key from its scancode with bit 30 set, so
        // clearing the bit recovers the scancode: 0x40000050 gives 0x50. A key code without that
        // bit goes in unchanged.
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(16), keyCode & ~(1 << 30));
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(20), keyCode);
        return e;
    }
}
