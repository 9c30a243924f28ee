namespace Quillfen.Audio.Synthesis;

/// <summary>Measurements of a rendered sound, used to check that it is neither clipped nor silent and has clean edges.</summary>
/// <param name="Seconds">Length.</param>
/// <param name="Peak">Largest absolute sample.</param>
/// <param name="Rms">Root-mean-square level over the whole sound.</param>
/// <param name="StartLevel">Largest absolute sample in the first <see cref="EdgeSeconds"/>.</param>
/// <param name="EndLevel">Largest absolute sample in the last <see cref="EdgeSeconds"/>.</param>
/// <param name="SeamJump">Absolute difference between the last and the first sample (the step a loop makes when it wraps).</param>
/// <param name="LargestStep">Largest absolute difference between neighbouring samples inside the sound.</param>
public readonly record struct SoundStats(float Seconds, float Peak, float Rms, float StartLevel, float EndLevel, float SeamJump, float LargestStep)
{
    public const float EdgeSeconds = 0.001f;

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

        return new SoundStats(
            samples.Length / (float)sampleRate,
            peak,
            (float)Math.Sqrt(sumSquares / samples.Length),
            start,
            end,
            MathF.Abs(samples[^1] - samples[0]),
            step);
    }
}
