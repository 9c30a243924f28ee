namespace Quillfen.Audio.Synthesis;

/// <summary>
/// Walks an <see cref="Envelope"/> one sample at a time with table lookups and one multiplication per decaying sample,
/// instead of evaluating the exponential and the cosines anew for every sample.
/// </summary>
internal struct EnvelopeCursor
{
    private readonly Envelope envelope;
    private readonly int attackSamples;
    private readonly int holdSamples;
    private readonly int releaseSamples;
    private readonly float decayFactor;
    private readonly double attackStep;
    private readonly double releaseStep;
    private float decay;
    private float releaseFrom;
    private int index;

    public EnvelopeCursor(Envelope envelope, float hold, int sampleRate)
    {
        this.envelope = envelope;
        attackSamples = (int)(envelope.Attack * sampleRate);
        holdSamples = (int)MathF.Round(hold * sampleRate);
        releaseSamples = Math.Max(1, (int)(envelope.Release * sampleRate));
        decayFactor = envelope.Decay > 0f ? MathF.Exp(-1f / (envelope.Decay * sampleRate)) : 1f;
        attackStep = attackSamples > 0 ? 0.5 / attackSamples : 0.0;
        releaseStep = 0.5 / releaseSamples;
        decay = 1f;
        releaseFrom = 0f;
        index = 0;
    }

    public float Next()
    {
        var i = index++;
        if (i < holdSamples)
        {
            var held = Held(i);
            releaseFrom = held;
            return held;
        }

        if (i == holdSamples && holdSamples == 0)
        {
            releaseFrom = 0f;
        }

        var r = i - holdSamples;
        return r >= releaseSamples ? 0f : releaseFrom * (0.5f + (0.5f * Oscillator.SineUnit((r * releaseStep) + 0.25)));
    }

    private float Held(int i)
    {
        if (i < attackSamples)
        {
            // 0.5 - 0.5 cos(pi x) written as a quarter-shifted sine of half a cycle.
            return 0.5f - (0.5f * Oscillator.SineUnit((i * attackStep) + 0.25));
        }

        if (envelope.Decay <= 0f)
        {
            return 1f;
        }

        var level = envelope.Sustain + ((1f - envelope.Sustain) * decay);
        decay *= decayFactor;
        return level;
    }
}
