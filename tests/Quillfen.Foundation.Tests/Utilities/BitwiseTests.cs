/*
 * Pins how Bitwise sets, clears and reads single bits in int and long masks. Each case changes the
 * mask by reference, compares the whole result, then reads the same bit back.
 */
using Quillfen.Utilities;

namespace Quillfen.Tests.Utilities;

public sealed class BitwiseTests
{
    [Theory]
    [InlineData(0, 1, true, 0b10)]
    [InlineData(0, 33, true, 0b10)]
    [InlineData(0, 31, true, int.MinValue)]
    [InlineData(-1, 0, false, -2)]
    [InlineData(0b101, 2, false, 0b001)]
    public void SetBitOnAnIntWrapsTheIndexModulo32(int mask, int index, bool value, int expected)
    {
        // Index 33 becomes 33 - 32 = 1, giving 0b10, and bit 31 is the sign bit.
        Bitwise.SetBit(ref mask, index, value);

        Assert.Equal(expected, mask);
        Assert.Equal(value, Bitwise.GetBit(mask, index));
    }

    [Theory]
    [InlineData(0L, 40, true, 1L << 40)]
    [InlineData(0L, 65, true, 0b10L)]
    [InlineData(-1L, 63, false, long.MaxValue)]
    public void SetBitOnALongWrapsTheIndexModulo64(long mask, int index, bool value, long expected)
    {
        Bitwise.SetBit(ref mask, index, value);

        Assert.Equal(expected, mask);
        Assert.Equal(value, Bitwise.GetBit(mask, index));
    }
}
