namespace Quillfen.Audio.Synthesis;

/// <summary>Measurements of a rendered sound, used to check that it is neither clipped nor silent and has clean edges.</summary>
/// <param name="Seconds">Length.</param>
/// <param name="Peak">Largest absolute sample.</param>
/// <param name="Rms">Root-mean-square level over the whole sound.</param>
/// <param name="StartLevel">Largest absolute sample in the first <see cref="EdgeSeconds"/>.</param>
/// <param name="EndLevel">Largest absolute sample in the last <see cref="EdgeSeconds"/>.</param>
/// <param name="SeamJump">Absolute difference between the last and the first sample (the step a loop makes when it wraps).</param>
/// <param name="LargestStep">Largest absolute difference between neighbouring samples inside the sound.</param>
/// <param name="LoudestRms">Root-mean-square level of the loudest <see cref="WindowSeconds"/> (how loud a short sound is heard).</param>
/// <param name="SeamBend">Change of slope where a loop wraps (its second difference across the join): a kink there is a click.</param>
/// <param name="LargestBend">Largest change of slope between neighbouring samples inside the sound.</param>
public readonly record struct SoundStats(float Seconds, float Peak, float Rms, float StartLevel, float EndLevel, float SeamJump, float LargestStep, float LoudestRms = 0f, float SeamBend = 0f, float LargestBend = 0f)
{
    public const float EdgeSeconds = 0.001f;

    /// <summary>The window of <see cref="LoudestRms"/>.</summary>
    public const float WindowSeconds = 0.05f;

    /// <summary>A level in decibels relative to full scale; silence gives negative infinity.</summary>
    public static float Dbfs(float level) => level > 0f ? 20f * MathF.Log10(level) : float.NegativeInfinity;

    public static SoundStats Measure(ReadOnlySpan<float> samples, int sampleRate = SynthBuffer.SampleRate)
    {
        if (samples.IsEmpty)
        {
            return default;
        }

        var edge = Math.Min(samples.Length, Math.Max(1, (int)(EdgeSeconds * sampleRate)));
        float peak = 0f, start = 0f, end = 0f, step = 0f;
        var sumSquares = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var magnitude = MathF.Abs(samples[i]);
            peak = MathF.Max(peak, magnitude);
            sumSquares += samples[i] * (double)samples[i];
            if (i < edge)
            {
                start = MathF.Max(start, magnitude);
            }

            if (i >= samples.Length - edge)
            {
                end = MathF.Max(end, magnitude);
            }

            if (i > 0)
            {
                step = MathF.Max(step, MathF.Abs(samples[i] - samples[i - 1]));
            }
        }

        var bend = 0f;
        for (var i = 2; i < samples.Length; i++)
        {
            bend = MathF.Max(bend, MathF.Abs(samples[i] - (2f * samples[i - 1]) + samples[i - 2]));
        }

        var seamBend = samples.Length >= 2 ? MathF.Abs(samples[0] - (2f * samples[^1]) + samples[^2]) : 0f;
        return new SoundStats(
            samples.Length / (float)sampleRate,
            peak,
            (float)Math.Sqrt(sumSquares / samples.Length),
            start,
            end,
            MathF.Abs(samples[^1] - samples[0]),
            step,
            LoudestWindow(samples, Math.Max(1, (int)(WindowSeconds * sampleRate))),
            seamBend,
            bend);
    }

    // Half-overlapping windows: close enough to the loudest moment for a level reading.
    private static float LoudestWindow(ReadOnlySpan<float> samples, int window)
    {
        window = Math.Min(window, samples.Length);
        var best = 0.0;
        for (var start = 0; start < samples.Length; start += window / 2)
        {
            var end = Math.Min(samples.Length, start + window);
            var sum = 0.0;
            for (var i = start; i < end; i++)
            {
                sum += samples[i] * (double)samples[i];
            }

            best = Math.Max(best, sum / window);
            if (end == samples.Length)
            {
                break;
            }
        }

        return (float)Math.Sqrt(best);
    }
}
