namespace Quillfen.Utilities;

/// <summary>Single-bit operations on integer masks; bit indices wrap modulo the mask's width.</summary>
public static class Bitwise
{
    public static void SetBit(ref int bitmask, int index, bool value)
    {
        // The shift count of an int is taken modulo 32 by the language, which is the wrap we want.
        var bit = 1 << index;
        bitmask = value ? bitmask | bit : bitmask & ~bit;
    }

    public static void SetBit(ref long bitmask, int index, bool value)
    {
        var bit = 1L << index;
        bitmask = value ? bitmask | bit : bitmask & ~bit;
    }

    public static bool GetBit(int bitmask, int index) => (bitmask & (1 << index)) != 0;

    public static bool GetBit(long bitmask, int index) => (bitmask & (1L << index)) != 0;
}
