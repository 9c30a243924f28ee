namespace Quillfen.Audio.Synthesis;

/// <summary>
/// One note to render: an oscillator with optional second and third harmonics under one envelope, and an optional
/// smooth pitch glide at its start.
/// </summary>
/// <param name="Start">Seconds from the start of the buffer.</param>
/// <param name="Frequency">Hertz at the start of the note.</param>
/// <param name="Hold">Seconds before the release begins.</param>
/// <param name="Amplitude">Peak level of the fundamental.</param>
/// <param name="Envelope">The amplitude shape.</param>
public readonly record struct Tone(float Start, float Frequency, float Hold, float Amplitude, Envelope Envelope)
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>Level of the second harmonic relative to the fundamental (always a sine).</summary>
    public float Second { get; init; }

    /// <summary>Level of the third harmonic relative to the fundamental (always a sine).</summary>
    public float Third { get; init; }

    /// <summary>Frequency ratio reached at the end of the glide; 1 for none.</summary>
    public float GlideRatio { get; init; } = 1f;

    /// <summary>Seconds the glide takes.</summary>
    public float GlideTime { get; init; }

    /// <summary>Seconds from the start of the note to silence.</summary>
    public float Length => Hold + Envelope.Release;
}
