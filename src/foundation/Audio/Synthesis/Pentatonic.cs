namespace Quillfen.Audio.Synthesis;

/// <summary>
/// C major pentatonic tuning (C D E G A, equal temperament, A4 = 440 Hz). Any notes of the scale sound well
/// together, so overlapping sounds form chords.
/// </summary>
public static class Pentatonic
{
    /// <summary>Middle C, the scale's step 0.</summary>
    public const float C4 = 261.6256f;

    private static readonly int[] Semitones = [0, 2, 4, 7, 9];

    /// <summary>The frequency of scale step <paramref name="step"/>: 0 is C4, 5 is C5, -5 is C3.</summary>
    public static float Frequency(int step)
    {
        var octave = (int)Math.Floor(step / 5.0);
        var degree = step - (octave * 5);
        return Midi(60 + (12 * octave) + Semitones[degree]);
    }

    /// <summary>The frequency of a MIDI note number (60 is C4).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
