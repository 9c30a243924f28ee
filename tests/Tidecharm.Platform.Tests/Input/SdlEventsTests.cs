/*
 * Checks how SdlEvents.TryRead turns raw SDL bytes into a PointerEvent. Buffers come from
 * SdlEventBytes, and the table pairs each one with the event it should yield, or with null where
 * it should be skipped. SDL can report one touch or click twice, once as itself and once as an
 * imitation of the other device, so the imitations have to be dropped.
 */
using Tidecharm.Platform.Input;

namespace Tidecharm.Platform.Tests.Input;

public sealed class SdlEventsTests
{
    /// <summary>
    /// The mouse rows expect device and finger 0 and coordinates passed through as given. The last
    /// row spells out its type, since the bytes 00 03 00 00 read as 0x300, SDL's key press.
    /// </summary>
    public static TheoryData<string, byte[], PointerEvent?> Cases => new()
    {
        { "finger down", SdlEventBytes.Finger(SdlEvents.FingerDown, 5, 7, 0.25f, 0.75f), new(PointerEventKind.TouchDown, 5, 7, 0.25f, 0.75f) },
        { "finger motion", SdlEventBytes.Finger(SdlEvents.FingerMotion, 5, 7, 0.5f, 0.5f), new(PointerEventKind.TouchMove, 5, 7, 0.5f, 0.5f) },
        { "finger up", SdlEventBytes.Finger(SdlEvents.FingerUp, 5, 7, 1f, 0f), new(PointerEventKind.TouchUp, 5, 7, 1f, 0f) },
        { "touch made from the mouse", SdlEventBytes.Finger(SdlEvents.FingerDown, SdlEvents.MouseTouchId, 0, 0.5f, 0.5f), null },
        { "left press", SdlEventBytes.MouseButton(SdlEvents.MouseButtonDown, 0, 1, 30, 40), new(PointerEventKind.MouseDown, 0, 0, 30, 40) },
        { "left release", SdlEventBytes.MouseButton(SdlEvents.MouseButtonUp, 0, 1, 31, 41), new(PointerEventKind.MouseUp, 0, 0, 31, 41) },
        { "right press", SdlEventBytes.MouseButton(SdlEvents.MouseButtonDown, 0, 3, 30, 40), null },
        { "press made from a touch", SdlEventBytes.MouseButton(SdlEvents.MouseButtonDown, SdlEvents.TouchMouseId, 1, 30, 40), null },
        { "drag", SdlEventBytes.MouseMotion(0, SdlEvents.LeftButtonMask, 50, 60), new(PointerEventKind.MouseMove, 0, 0, 50, 60) },
        { "hover", SdlEventBytes.MouseMotion(0, 0, 50, 60), null },
        { "drag made from a touch", SdlEventBytes.MouseMotion(SdlEvents.TouchMouseId, SdlEvents.LeftButtonMask, 50, 60), null },
        { "key press", [0x00, 0x03, 0, 0, .. new byte[SdlEvents.EventSize - 4]], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ReadsTheMouseAndTouchEventsAndSkipsSdlsCopies(string name, byte[] sdlEvent, PointerEvent? expected)
    {
        var read = SdlEvents.TryRead(sdlEvent, out var pointerEvent);

        // When null is expected, the test ends here and asks nothing of the out value.
        Assert.True(expected.HasValue == read, name);
        if (expected is { } value)
        {
            Assert.Equal(value, pointerEvent);
        }
    }

    [Fact]
    public void AShortBufferIsNoEvent()
    {
        // Forty bytes still hold the type, ids and position in full and end just before the
        // pressure, so the refusal is about length and not about a missing coordinate.
        var bytes = SdlEventBytes.Finger(SdlEvents.FingerDown, 1, 1, 0f, 0f);

        Assert.False(SdlEvents.TryRead(bytes.AsSpan(0, 40), out _));
    }
}
