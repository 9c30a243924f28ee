namespace Quillfen.Audio.Synthesis;

/// <summary>
/// A mono float buffer at <see cref="SampleRate"/> that tones are mixed into. A circular buffer wraps everything
/// that runs past its end back to its start, so a loop joins seamlessly; a one-shot buffer grows no tail past its
/// length, so callers size it for the longest note plus the reverb.
/// Rendering allocates only the buffer and, for the reverb, one copy of it.
/// </summary>
public sealed class SynthBuffer
{
    public const int SampleRate = 44100;

    private const float ClipKnee = 0.6f;
    private const float ClipCeiling = 0.98f;
    private const float SilenceLevel = 1e-4f;
    private const float FadeInSeconds = 0.002f;
    private const float FadeOutSeconds = 0.010f;

    private readonly float[] samples;
    private readonly bool circular;

    public SynthBuffer(float seconds, bool circular = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        this.circular = circular;
    }

    public int Length => samples.Length;

    public float Seconds => samples.Length / (float)SampleRate;

    /// <summary>Mixes one tone in.</summary>
    public void Add(in Tone tone)
    {
        var start = (int)MathF.Round(tone.Start * SampleRate);
        var count = (int)MathF.Ceiling(tone.Length * SampleRate);
        if (!circular)
        {
            count = Math.Min(count, samples.Length - start);
        }

        var baseStep = tone.Frequency / (double)SampleRate;
        var glideSamples = tone.GlideRatio != 1f ? Math.Max(1, (int)(tone.GlideTime * SampleRate)) : 0;
        var glideLog = Math.Log(tone.GlideRatio);
        var phase = 0.0;
        var envelope = new EnvelopeCursor(tone.Envelope, tone.Hold, SampleRate);
        var triangle = tone.Waveform == Waveform.Triangle;
        var second = tone.Second;
        var third = tone.Third;
        var amplitude = tone.Amplitude;
        for (var i = 0; i < count; i++)
        {
            var level = envelope.Next() * amplitude;
            var wave = triangle ? Oscillator.Triangle(phase) : Oscillator.SineUnit(phase);
            if (second != 0f)
            {
                var p2 = phase * 2.0;
                wave += second * Oscillator.SineUnit(p2 >= 1.0 ? p2 - 1.0 : p2);
            }

            if (third != 0f)
            {
                var p3 = phase * 3.0;
                wave += third * Oscillator.SineUnit(p3 >= 2.0 ? p3 - 2.0 : p3 >= 1.0 ? p3 - 1.0 : p3);
            }

            var index = start + i;
            if (index >= samples.Length)
            {
                index %= samples.Length;
            }

            samples[index] += wave * level;

            var step = baseStep;
            if (glideSamples > 0)
            {
                // Smoothstep through the glide in log frequency, so the pitch bends without a corner.
                var x = Math.Min(1.0, i / (double)glideSamples);
                step *= Math.Exp(glideLog * x * x * (3.0 - (2.0 * x)));
            }

            phase += step;
            if (phase >= 1.0)
            {
                phase -= 1.0;
            }
        }
    }

    /// <summary>
    /// Adds delayed, quieter copies of everything mixed so far. The copies are softened by a one-pole low-pass
    /// at <paramref name="cutoffHz"/>, as a real room absorbs highs first.
    /// </summary>
    public void AddReverb(IReadOnlyList<Echo> echoes, float cutoffHz = 3500f)
    {
        var wet = (float[])samples.Clone();
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        var y = 0f;
        if (circular)
        {
            // Settle the filter on the loop's end so its first samples continue from there.
            for (var i = Math.Max(0, wet.Length - 4096); i < wet.Length; i++)
            {
                y += a * (wet[i] - y);
            }
        }

        for (var i = 0; i < wet.Length; i++)
        {
            y += a * (wet[i] - y);
            wet[i] = y;
        }

        for (var e = 0; e < echoes.Count; e++)
        {
            var delay = (int)(echoes[e].Delay * SampleRate);
            var gain = echoes[e].Gain;
            for (var i = 0; i < samples.Length; i++)
            {
                var source = i - delay;
                if (source < 0)
                {
                    if (!circular)
                    {
                        continue;
                    }

                    source += samples.Length;
                }

                samples[i] += gain * wet[source];
            }
        }
    }

    /// <summary>
    /// Applies <paramref name="gain"/> and a soft clip that bends peaks above 0.6 smoothly toward 0.98, so overlapping
    /// notes never clip. A one-shot is then trimmed after its last audible sample and given short edge fades, so it
    /// starts and ends at silence. Returns the PCM samples (the buffer itself for a loop).
    /// </summary>
    public float[] Finish(float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = SoftClip(samples[i] * gain);
        }

        if (circular)
        {
            return samples;
        }

        var last = samples.Length - 1;
        while (last > 0 && MathF.Abs(samples[last]) < SilenceLevel)
        {
            last--;
        }

        var fadeOut = (int)(FadeOutSeconds * SampleRate);
        var length = Math.Min(samples.Length, last + 1 + fadeOut);
        var result = samples.AsSpan(0, length).ToArray();
        Fade(result, 0, (int)(FadeInSeconds * SampleRate), rising: true);
        Fade(result, length - fadeOut, fadeOut, rising: false);
        return result;
    }

    /// <summary>Identity below the knee, then a tanh bend that approaches the ceiling and never reaches 1.</summary>
    public static float SoftClip(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= ClipKnee)
        {
            return x;
        }

        const float Range = ClipCeiling - ClipKnee;
        return MathF.CopySign(ClipKnee + (Range * MathF.Tanh((magnitude - ClipKnee) / Range)), x);
    }

    private static void Fade(float[] buffer, int start, int count, bool rising)
    {
        start = Math.Max(0, start);
        count = Math.Min(count, buffer.Length - start);
        for (var i = 0; i < count; i++)
        {
            // Reaches exactly 0 on the outermost sample.
            var x = count > 1 ? i / (float)(count - 1) : 1f;
            var g = 0.5f - (0.5f * MathF.Cos(MathF.PI * (rising ? x : 1f - x)));
            buffer[start + i] *= g;
        }
    }
}
