namespace Tidecharm.Engine.Audio;

/// <summary>
/// A sound as PCM samples in memory: interleaved 32-bit floats in -1..1, one or two channels.
/// Clips are made in code (synthesised at start-up); the sample array is not copied and must not change while playing.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int frequency, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The sample count must be a multiple of the channel count.", nameof(samples));
        }

        Name = name;
        Frequency = frequency;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Interleaved samples, <see cref="SampleFrames"/> × <see cref="Channels"/> of them.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per channel.</summary>
    public int SampleFrames => Samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)SampleFrames / Frequency;

    /// <summary>Makes a mono clip of <paramref name="seconds"/> by calling <paramref name="sample"/> with the time of each sample.</summary>
    public static AudioClip Synthesize(string name, int frequency, float seconds, Func<float, float> sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        var samples = new float[(int)MathF.Ceiling(seconds * frequency)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(sample((float)i / frequency), -1f, 1f);
        }

        return new AudioClip(name, frequency, 1, samples);
    }

    public override string ToString() => Name;
}
