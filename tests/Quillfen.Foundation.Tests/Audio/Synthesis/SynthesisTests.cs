/*
 * Checks the building blocks of the synthesiser by numbers that can be worked out by hand: note
 * frequencies, envelope levels, the soft clipper, the mixing buffer and the WAV writer. The buffer
 * tests follow the path of a real sound, where tones are added first and Finish then returns the
 * samples.
 */
using Quillfen.Audio.Synthesis;

namespace Quillfen.Tests.Audio.Synthesis;

public sealed class SynthesisTests
{
    /// <summary>
    /// Five steps make an octave, so step 5 doubles 261.63 Hz and step -5 halves it. Step -1 is the
    /// A below, so negative steps must count down into the lower octave.
    /// </summary>
    [Theory]
    [InlineData(0, 261.63f)]
    [InlineData(1, 293.66f)]
    [InlineData(2, 329.63f)]
    [InlineData(3, 392.00f)]
    [InlineData(4, 440.00f)]
    [InlineData(5, 523.25f)]
    [InlineData(-1, 220.00f)]
    [InlineData(-5, 130.81f)]
    public void PentatonicStepsAreCDEGA(int step, float hertz)
    {
        Assert.Equal(hertz, Pentatonic.Frequency(step), 0.01f);
    }

    /// <summary>
    /// Release starts when the hold ends: with a hold of 0.4 s and a release of 0.2 s, the level is
    /// half at 0.5 s, zero at 0.6 s and stays zero after that.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.005f, 1f, 0.5f)]
    [InlineData(0.01f, 1f, 1f)]
    [InlineData(0.3f, 1f, 1f)]
    [InlineData(0.5f, 0.4f, 0.5f)]
    [InlineData(0.6f, 0.4f, 0f)]
    [InlineData(0.9f, 0.4f, 0f)]
    public void EnvelopeRisesFromAndFallsBackToSilence(float t, float hold, float expected)
    {
        var envelope = new Envelope(Attack: 0.01f, Decay: 0f, Sustain: 1f, Release: 0.2f);

        Assert.Equal(expected, envelope.Level(t, hold), 3);
    }

    [Fact]
    public void EnvelopeDecaysTowardItsSustainLevel()
    {
        var envelope = new Envelope(Attack: 0.01f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);

        // Decay is a time constant and not a duration. At 0.11 s one decay time has passed since
        // the attack, which leaves 0.5 + 0.5 / e, about 0.684.
        Assert.Equal(0.5f + (0.5f * MathF.Exp(-1f)), envelope.Level(0.11f, 1f), 3);
        Assert.Equal(0.5f, envelope.Level(0.99f, 1f), 3);
    }

    [Fact]
    public void SoftClipIsLinearBelowTheKneeAndNeverReachesOne()
    {
        Assert.Equal(0.5f, SynthBuffer.SoftClip(0.5f));
        Assert.Equal(-0.6f, SynthBuffer.SoftClip(-0.6f));
        Assert.InRange(SynthBuffer.SoftClip(10f), 0.9f, 0.99f);
        Assert.InRange(SynthBuffer.SoftClip(-10f), -0.99f, -0.9f);
        // Above the knee 0.8 is pressed down but stays above the result for 0.7, so louder input
        // is still louder output.
        Assert.True(SynthBuffer.SoftClip(0.8f) < 0.8f && SynthBuffer.SoftClip(0.8f) > SynthBuffer.SoftClip(0.7f));
    }

    [Fact]
    public void ACircularBufferWrapsALateNoteToItsStart()
    {
        var buffer = new SynthBuffer(1f, circular: true);
        // The note lasts 0.2 s plus 0.05 s of release, so it ends at 1.15 s and its last 0.15 s
        // wrap round to the start of the one-second buffer.
        buffer.Add(new Tone(0.9f, 440f, 0.2f, 0.5f, new Envelope(0.01f, 0f, 1f, 0.05f)));

        var samples = buffer.Finish(1f);

        Assert.Equal(SynthBuffer.SampleRate, samples.Length);
        Assert.True(MaxAbs(samples, 0, SynthBuffer.SampleRate / 10) > 0.4f, "the tail sounds at the start");
        // From 0.2 s to 0.8 s lies between the wrapped tail and the start of the note, so even a
        // faint sample here is an error.
        Assert.True(MaxAbs(samples, SynthBuffer.SampleRate / 5, SynthBuffer.SampleRate * 8 / 10) == 0f, "the middle stays silent");
    }

    [Fact]
    public void AOneShotIsTrimmedAfterItsLastAudibleSample()
    {
        var buffer = new SynthBuffer(3f);
        buffer.Add(new Tone(0f, 440f, 0.1f, 0.5f, new Envelope(0.005f, 0f, 1f, 0.1f)));

        var samples = buffer.Finish(1f);

        // The tone holds for 0.1 s and releases for 0.1 s, so about 0.2 s of the 3 s buffer is
        // left.
        Assert.InRange(samples.Length / (float)SynthBuffer.SampleRate, 0.2f, 0.22f);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
    }

    [Fact]
    public void MixingTonesAllocatesNothing()
    {
        var buffer = new SynthBuffer(2f, circular: true);
        var tone = new Tone(1.5f, 330f, 0.5f, 0.1f, new Envelope(0.01f, 0.2f, 0.3f, 0.4f)) { Second = 0.2f, Third = 0.1f, GlideRatio = 1.5f, GlideTime = 0.1f };
        // One tone is mixed before measuring, so that allocations made only on first use are not
        // counted.
        buffer.Add(tone);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // The copies made here are measured too, so the test also fails if tones become heap
            // objects. Late starts run past the 2 s buffer and cover the wrapping path.
            buffer.Add(tone with { Start = i * 0.1f, Waveform = i % 2 == 0 ? Waveform.Sine : Waveform.Triangle });
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void WavFilesCarryA16BitMonoHeaderAndEverySample()
    {
        using var stream = new MemoryStream();
        // The last value is out of range and must be clamped to full scale, not wrap to a negative
        // number.
        float[] samples = [0f, 1f, -1f, 0.5f, 2f];

        WavWriter.Write(stream, samples);
        var bytes = stream.ToArray();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        // Five samples of two bytes each make 10 bytes of data after the 44-byte header.
        Assert.Equal(10, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(44 + 10, bytes.Length);
        // Sample i sits at byte 44 + 2i, so 46 holds 1, 48 holds -1 and 52 holds the clamped 2.
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 46));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(bytes, 48));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 52));
    }

    /// <summary>
    /// The end index is exclusive, and an empty range gives 0.
    /// </summary>
    private static float MaxAbs(float[] samples, int from, int to)
    {
        var max = 0f;
        for (var i = from; i < to; i++)
        {
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }

        return max;
    }
}
