using Quillfen.Audio.Synthesis;

namespace Tidecharm.Game.Audio;

/// <summary>
/// The background music: a calm 75 bpm piece of sixteen bars (51.2 seconds) on the pentatonic scale, an eighth-note
/// arpeggio over a soft detuned pad and a bass, with a slow melody in the second half. It is rendered into a circular
/// buffer, so the notes still ringing at the end sound on at the start and the loop point cannot be heard.
/// </summary>
public static class MusicLoop
{
    public const float BeatSeconds = 60f / 75f;
    public const int Bars = 16;
    public const int BeatsPerBar = 4;
    public const float LengthSeconds = Bars * BeatsPerBar * BeatSeconds;

    private const float BarSeconds = BeatsPerBar * BeatSeconds;
    private const float EighthSeconds = BeatSeconds / 2f;

    // Each chord lasts two bars: pad notes, bass note and six arpeggio tones, all MIDI numbers in C major pentatonic.
    private static readonly (int[] Pad, int Bass, int[] Arp)[] Chords =
    [
        ([55, 60, 64, 69], 48, [60, 64, 67, 69, 72, 76]), // C6
        ([52, 57, 60, 67], 45, [57, 60, 64, 67, 69, 72]), // Am7
        ([57, 60, 62, 67], 50, [62, 67, 69, 72, 74, 79]), // D7sus4
        ([55, 57, 62, 64], 43, [62, 64, 67, 69, 74, 76]), // G6sus2
        ([55, 60, 64, 67], 48, [64, 67, 72, 74, 76, 79]), // C
        ([52, 55, 62, 64], 40, [62, 64, 67, 74, 76, 79]), // Em7
        ([52, 57, 60, 64], 45, [60, 64, 67, 69, 72, 76]), // Am
        ([55, 60, 62, 67], 43, [62, 67, 69, 72, 74, 79]), // Gsus4, leading back to the start
    ];

    private static readonly int[][] Patterns =
    [
        [0, 1, 2, 3, 4, 3, 2, 1],
        [0, 2, 1, 3, 2, 4, 3, 5],
        [0, 2, 4, 5, 4, 2, 3, 1],
        [5, 4, 3, 2, 3, 1, 2, 0],
    ];

    // Second-half melody: start beat, MIDI note, length in beats.
    private static readonly (int Beat, int Note, int Beats)[] Melody =
    [
        (32, 76, 2), (34, 74, 1), (35, 72, 1), (36, 79, 4),
        (40, 79, 2), (42, 76, 2), (44, 74, 4),
        (48, 72, 2), (50, 76, 2), (52, 81, 3), (55, 79, 1),
        (56, 79, 2), (58, 74, 2), (60, 72, 4),
    ];

    private static readonly Envelope ArpShape = new(0.008f, 0.45f, 0f, 0.6f);
    private static readonly Envelope PadShape = new(1.5f, 0f, 1f, 1.8f);
    private static readonly Envelope BassShape = new(0.03f, 1.2f, 0.25f, 0.8f);
    private static readonly Envelope MelodyShape = new(0.08f, 1.2f, 0.35f, 0.9f);

    /// <summary>Renders the whole loop: mono float PCM whose last sample runs on into its first.</summary>
    public static float[] Render()
    {
        var b = new SynthBuffer(LengthSeconds, circular: true);
        for (var c = 0; c < Chords.Length; c++)
        {
            var (pad, bass, arp) = Chords[c];
            var chordStart = c * 2 * BarSeconds;
            for (var i = 0; i < pad.Length; i++)
            {
                // Two slightly detuned voices per note beat slowly against each other, which makes the pad breathe.
                var f = Pentatonic.Midi(pad[i]);
                b.Add(new Tone(chordStart, f * 1.0025f, (2 * BarSeconds) - 0.3f, 0.03f, PadShape) { Waveform = Waveform.Triangle });
                b.Add(new Tone(chordStart, f * 0.9975f, (2 * BarSeconds) - 0.3f, 0.04f, PadShape));
            }

            for (var half = 0; half < 2; half++)
            {
                var bar = (c * 2) + half;
                var barStart = bar * BarSeconds;
                b.Add(new Tone(barStart, Pentatonic.Midi(bass), BarSeconds - 0.4f, 0.15f, BassShape) { Second = 0.25f });

                var pattern = Patterns[(bar < Bars / 2 ? 0 : 2) + half];
                var level = bar < Bars / 2 ? 0.11f : 0.09f;
                for (var e = 0; e < pattern.Length; e++)
                {
                    var accent = e == 0 ? 1.25f : e % 2 == 1 ? 0.8f : 1f;
                    b.Add(new Tone(barStart + (e * EighthSeconds), Pentatonic.Midi(arp[pattern[e]]), 0.7f, level * accent, ArpShape) { Second = 0.18f, Third = 0.05f });
                }
            }
        }

        foreach (var (beat, note, beats) in Melody)
        {
            b.Add(new Tone(beat * BeatSeconds, Pentatonic.Midi(note), (beats * BeatSeconds) - 0.1f, 0.1f, MelodyShape) { Second = 0.2f });
        }

        b.AddReverb(Reverb.Hall, 3000f);
        return b.Finish(1f);
    }
}
