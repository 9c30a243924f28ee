namespace Quillfen.Audio.Synthesis;

/// <summary>Table-driven periodic waveforms, evaluated at a phase measured in cycles (0 to 1).</summary>
internal static class Oscillator
{
    private const int TableSize = 4096;

    // One cycle plus a guard sample so that interpolation never wraps.
    private static readonly float[] SineTable = BuildSineTable();

    public static float Sine(double phase)
    {
        var x = (phase - Math.Floor(phase)) * TableSize;
        var i = (int)x;
        var f = (float)(x - i);
        i &= TableSize - 1;
        var a = SineTable[i];
        return a + ((SineTable[i + 1] - a) * f);
    }

    /// <summary>The sine at a phase already in [0, 1), without wrapping it.</summary>
    public static float SineUnit(double phase)
    {
        var x = phase * TableSize;
        var i = (int)x;
        var f = (float)(x - i);
        i &= TableSize - 1;
        var a = SineTable[i];
        return a + ((SineTable[i + 1] - a) * f);
    }

    /// <summary>The triangle at a phase already in [0, 1).</summary>
    public static float Triangle(double phase)
    {
        var p = (float)phase;
        return p < 0.25f ? 4f * p : p < 0.75f ? 2f - (4f * p) : (4f * p) - 4f;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        }

        return table;
    }
}
