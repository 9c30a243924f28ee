namespace Quillfen.Audio.Synthesis;

/// <summary>
/// An attack-decay-sustain-release amplitude shape. The attack and release are raised-cosine ramps, so a note
/// starts and ends with zero slope (no click); the decay falls exponentially toward the sustain level.
/// </summary>
/// <param name="Attack">Seconds from silence to full level.</param>
/// <param name="Decay">Time constant of the fall toward <paramref name="Sustain"/>, seconds; 0 or less holds full level.</param>
/// <param name="Sustain">Level held after the decay, 0 to 1.</param>
/// <param name="Release">Seconds from the level at release to silence.</param>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The level <paramref name="t"/> seconds after the note began, when it is released after <paramref name="hold"/> seconds.</summary>
    public float Level(float t, float hold)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < hold)
        {
            return Held(t);
        }

        var x = Release > 0f ? (t - hold) / Release : 1f;
        return x >= 1f ? 0f : Held(hold) * (0.5f + (0.5f * MathF.Cos(MathF.PI * x)));
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return 0.5f - (0.5f * MathF.Cos(MathF.PI * t / Attack));
        }

        return Decay > 0f ? Sustain + ((1f - Sustain) * MathF.Exp(-(t - Attack) / Decay)) : 1f;
    }
}
