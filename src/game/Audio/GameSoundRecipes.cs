using Quillfen.Audio.Synthesis;

namespace Tidecharm.Game.Audio;

/// <summary>
/// The game's sounds as named recipes, all in C major pentatonic so that overlapping effects form chords.
/// Clip names are the names sound assets use; the app hands <see cref="All"/> to the clip library.
/// </summary>
public static class GameSoundRecipes
{
    public const string Plop = "Plop";
    public const string Chime = "Chime";
    public const string Powerup = "Powerup";
    public const string Damage = "Damage";
    public const string Miss = "Miss";
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string Click = "Click";
    public const string ClickRelease = "ClickRelease";
    public const string Music = "Music";

    /// <summary>How many pitch steps the plop has, "Plop0" upward.</summary>
    public const int PlopSteps = 8;

    /// <summary>How many pitch steps the charm chime has, "Chime0" upward; higher combos keep the top one.</summary>
    public const int ChimeSteps = 6;

    private static readonly Envelope BellShape = new(0.004f, 0.35f, 0f, 0.5f);

    /// <summary>Every recipe: the plop steps first ("Plop0" upward), then the chime and its steps, the other effects, then the music.</summary>
    public static IReadOnlyList<SoundRecipe> All { get; } = BuildAll();

    /// <summary>A soft bubble pop, a scale step higher for each combo step, with a quiet third above it.</summary>
    public static float[] RenderPlop(int step)
    {
        step = Math.Clamp(step, 0, PlopSteps - 1);
        var f = Pentatonic.Frequency(5 + step);
        var b = new SynthBuffer(0.5f + Reverb.TailOf(Reverb.Room));

        // A bubble's pitch rises as it pops.
        b.Add(new Tone(0f, f * 0.7f, 0.06f, 0.55f, new Envelope(0.005f, 0.05f, 0f, 0.14f)) { GlideRatio = 1f / 0.7f, GlideTime = 0.05f, Second = 0.12f });
        b.Add(new Tone(0f, f * 0.5f, 0.04f, 0.22f, new Envelope(0.004f, 0.04f, 0f, 0.09f)));
        b.Add(new Tone(0.035f, Pentatonic.Frequency(7 + step), 0.1f, 0.14f, new Envelope(0.006f, 0.12f, 0f, 0.22f)));
        b.AddReverb(Reverb.Room);
        return b.Finish(1.0f);
    }

    /// <summary>A bell arpeggio (C5, E5, A5) over a soft C4, for a combo milestone and a claimed quest.</summary>
    public static float[] RenderChime() => RenderChime(0);

    /// <summary>
    /// The charm chime <paramref name="step"/> scale steps up (clamped to <see cref="ChimeSteps"/>): the same bell
    /// arpeggio, from <see cref="ChimeRoot"/>, over a soft note an octave below its first bell.
    /// </summary>
    public static float[] RenderChime(int step)
    {
        step = Math.Clamp(step, 0, ChimeSteps - 1);
        var root = ChimeRootStep(step);
        var b = new SynthBuffer(1.4f + Reverb.TailOf(Reverb.Room));

        // Higher bells ring brighter, so they are set a little softer to keep every step equally loud.
        var level = 1f - (0.03f * step);
        Bell(b, 0.00f, Pentatonic.Frequency(root), 0.34f * level);
        Bell(b, 0.07f, Pentatonic.Frequency(root + 2), 0.30f * level);
        Bell(b, 0.14f, Pentatonic.Frequency(root + 4), 0.26f * level);
        b.Add(new Tone(0f, Pentatonic.Frequency(root - 5), 0.4f, 0.14f, new Envelope(0.02f, 0.4f, 0f, 0.5f)));
        b.AddReverb(Reverb.Room);
        return b.Finish(0.9f);
    }

    /// <summary>The first bell's frequency of chime <paramref name="step"/>: a scale step higher for each step, capped at the top one.</summary>
    public static float ChimeRoot(int step) => Pentatonic.Frequency(ChimeRootStep(step));

    // C5 for the first step, C6 for the top one: high enough to ring, low enough never to turn shrill.
    private static int ChimeRootStep(int step) => 5 + Math.Clamp(step, 0, ChimeSteps - 1);

    /// <summary>
    /// A soft, dull drop for a stroke that matched nothing: a muted falling "bwup", low and short, so it tells the
    /// player "nothing there" without the weight of the damage thump.
    /// </summary>
    public static float[] RenderMiss()
    {
        var b = new SynthBuffer(0.45f + Reverb.TailOf(Reverb.Short));
        var f = Pentatonic.Frequency(2);
        b.Add(new Tone(0f, f, 0.07f, 0.42f, new Envelope(0.008f, 0.06f, 0f, 0.12f)) { Waveform = Waveform.Triangle, GlideRatio = 0.7f, GlideTime = 0.14f });
        b.Add(new Tone(0.085f, Pentatonic.Frequency(-1), 0.08f, 0.3f, new Envelope(0.008f, 0.07f, 0f, 0.16f)) { Waveform = Waveform.Triangle, GlideRatio = 0.85f, GlideTime = 0.12f });
        b.AddReverb(Reverb.Short, 1500f);
        return b.Finish(1.4f);
    }

    /// <summary>A quick bright run up the scale into a held C major chord, for a powerup.</summary>
    public static float[] RenderPowerup()
    {
        var b = new SynthBuffer(1.4f + Reverb.TailOf(Reverb.Room));
        int[] run = [5, 7, 8, 10, 12];
        for (var i = 0; i < run.Length; i++)
        {
            b.Add(new Tone(i * 0.045f, Pentatonic.Frequency(run[i]), 0.08f, 0.2f, new Envelope(0.004f, 0.08f, 0.2f, 0.12f)) { Waveform = Waveform.Triangle, Second = 0.2f });
        }

        var chord = new Envelope(0.008f, 0.3f, 0.4f, 0.5f);
        int[] held = [10, 12, 13, 15];
        for (var i = 0; i < held.Length; i++)
        {
            b.Add(new Tone(0.23f, Pentatonic.Frequency(held[i]), 0.3f, 0.1f, chord) { Waveform = Waveform.Triangle });
            b.Add(new Tone(0.23f, Pentatonic.Frequency(held[i]), 0.35f, 0.08f, chord));
        }

        // A faint rising sweep glues the run to the chord.
        b.Add(new Tone(0f, Pentatonic.Frequency(5), 0.18f, 0.08f, new Envelope(0.08f, 0f, 1f, 0.12f)) { GlideRatio = 2f, GlideTime = 0.25f });
        b.AddReverb(Reverb.Room, 5000f);
        return b.Finish(1.05f);
    }

    /// <summary>A low falling thump with a short knock on top, for damage.</summary>
    public static float[] RenderDamage()
    {
        var b = new SynthBuffer(0.6f + Reverb.TailOf(Reverb.Room));
        var f = Pentatonic.Frequency(-6);
        b.Add(new Tone(0f, f, 0.12f, 0.85f, new Envelope(0.005f, 0.1f, 0f, 0.16f)) { GlideRatio = 0.5f, GlideTime = 0.18f, Second = 0.15f });
        b.Add(new Tone(0f, f * 2f, 0.04f, 0.3f, new Envelope(0.004f, 0.03f, 0f, 0.06f)) { GlideRatio = 0.6f, GlideTime = 0.06f });
        b.Add(new Tone(0.01f, f * 0.5f, 0.1f, 0.3f, new Envelope(0.01f, 0.15f, 0f, 0.2f)) { Waveform = Waveform.Triangle });
        b.AddReverb(Reverb.Room, 1800f);
        return b.Finish(0.85f);
    }

    /// <summary>A rising C major phrase over a pad and bass, ending on a held chord.</summary>
    public static float[] RenderWin()
    {
        var b = new SynthBuffer(2.2f + Reverb.TailOf(Reverb.Room));
        (float Start, int Step, float Hold)[] melody =
        [
            (0.00f, 5, 0.10f), (0.14f, 7, 0.10f), (0.28f, 8, 0.10f), (0.42f, 10, 0.18f), (0.70f, 9, 0.10f), (0.84f, 10, 0.6f),
        ];
        foreach (var (start, step, hold) in melody)
        {
            b.Add(new Tone(start, Pentatonic.Frequency(step), hold, 0.22f, new Envelope(0.005f, 0.25f, 0.35f, 0.4f)) { Waveform = Waveform.Triangle, Second = 0.15f });
        }

        Chord(b, 0f, 0.75f, 0.06f, 0, 2, 3);
        Chord(b, 0.84f, 0.7f, 0.07f, 5, 7, 8);
        b.Add(new Tone(0f, Pentatonic.Frequency(-5), 0.6f, 0.2f, new Envelope(0.01f, 0.4f, 0.3f, 0.3f)));
        b.Add(new Tone(0.84f, Pentatonic.Frequency(-5), 0.7f, 0.2f, new Envelope(0.01f, 0.5f, 0.3f, 0.5f)));
        b.AddReverb(Reverb.Room);
        return b.Finish(1.1f);
    }

    /// <summary>A slow, gentle fall (E5 D5 C5 A4) over A minor, for a lost level.</summary>
    public static float[] RenderLose()
    {
        var b = new SynthBuffer(2.6f + Reverb.TailOf(Reverb.Room));
        (float Start, int Step, float Hold)[] melody = [(0.0f, 7, 0.22f), (0.3f, 6, 0.22f), (0.6f, 5, 0.22f), (0.9f, 4, 0.8f)];
        foreach (var (start, step, hold) in melody)
        {
            b.Add(new Tone(start, Pentatonic.Frequency(step), hold, 0.24f, new Envelope(0.02f, 0.5f, 0.4f, 0.5f)) { Second = 0.1f });
        }

        Chord(b, 0f, 1.4f, 0.06f, -1, 0, 2);
        b.Add(new Tone(0.9f, Pentatonic.Frequency(-6), 0.8f, 0.2f, new Envelope(0.03f, 0.6f, 0.3f, 0.6f)));
        b.AddReverb(Reverb.Room, 2500f);
        return b.Finish(1.1f);
    }

    /// <summary>A short soft tick for a button press; <paramref name="release"/> gives the lower one for letting go.</summary>
    public static float[] RenderClick(bool release)
    {
        var b = new SynthBuffer(0.12f + Reverb.TailOf(Reverb.Short));
        var top = Pentatonic.Frequency(release ? 10 : 12);
        b.Add(new Tone(0f, top, 0.012f, 0.35f, new Envelope(0.004f, 0.015f, 0f, 0.03f)));
        b.Add(new Tone(0f, top * 0.5f, 0.02f, 0.3f, new Envelope(0.004f, 0.025f, 0f, 0.04f)));
        b.AddReverb(Reverb.Short);
        return b.Finish(1.2f);
    }

    private static void Bell(SynthBuffer b, float start, float frequency, float amplitude) =>
        b.Add(new Tone(start, frequency, 0.5f, amplitude, BellShape) { Second = 0.3f, Third = 0.08f });

    private static void Chord(SynthBuffer b, float start, float hold, float amplitude, params int[] steps)
    {
        var pad = new Envelope(0.05f, 0f, 1f, 0.45f);
        foreach (var step in steps)
        {
            b.Add(new Tone(start, Pentatonic.Frequency(step), hold, amplitude, pad) { Second = 0.1f });
        }
    }

    private static SoundRecipe[] BuildAll()
    {
        var all = new List<SoundRecipe>();
        for (var step = 0; step < PlopSteps; step++)
        {
            var captured = step;
            all.Add(new SoundRecipe(Plop + step, false, () => RenderPlop(captured)));
        }

        all.Add(new SoundRecipe(Chime, false, RenderChime));
        for (var step = 0; step < ChimeSteps; step++)
        {
            var captured = step;
            all.Add(new SoundRecipe(Chime + step, false, () => RenderChime(captured)));
        }

        all.Add(new SoundRecipe(Miss, false, RenderMiss));
        all.Add(new SoundRecipe(Powerup, false, RenderPowerup));
        all.Add(new SoundRecipe(Damage, false, RenderDamage));
        all.Add(new SoundRecipe(Win, false, RenderWin));
        all.Add(new SoundRecipe(Lose, false, RenderLose));
        all.Add(new SoundRecipe(Click, false, () => RenderClick(release: false)));
        all.Add(new SoundRecipe(ClickRelease, false, () => RenderClick(release: true)));
        all.Add(new SoundRecipe(Music, true, MusicLoop.Render));
        return all.ToArray();
    }
}
