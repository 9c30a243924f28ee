/*
 * Tests AudioSystem and AudioMixer without a World: clips are played for a small Owner class, and
 * time moves only through Step. The capturing backend records the start, gain changes and stop of
 * each sound, which the tests compare with values worked out by hand. Most step lengths are binary
 * fractions such as 0.125, so the summed times are exact.
 */
using Tidecharm.Engine.Audio;

namespace Tidecharm.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    /// <summary>
    /// 100 samples at 100 Hz: one second at pitch 1, which keeps the expected times simple.
    /// </summary>
    private static readonly AudioClip OneSecond = new("tone", 100, 1, new float[100]);

    /// <summary>
    /// The length is one second divided by the pitch: 2 gives 0.5 s and 0.5 gives 2 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1.0f)]
    [InlineData(2f, 0.5f, 0.5f)]
    [InlineData(0.5f, 1f, 2.0f)]
    public void OneShotPlaysForItsLengthOverPitchAtVolumeTimesScale(float pitch, float volume, float expectedSeconds)
    {
        var capture = new CapturingAudioBackend();
        var audio = new AudioSystem(capture);
        var owner = new Owner { Pitch = pitch, Volume = volume };

        // Time passes before the clip starts, so its start time must come from the clock and not
        // be zero.
        audio.Step(0.25f);
        audio.Play(OneSecond, owner, volumeScale: 0.5f, oneShot: true);
        // 40 steps of 0.125 s make 5 s, well past the longest case of 2 s.
        for (var i = 0; i < 40; i++)
        {
            audio.Step(0.125f);
        }

        var sound = Assert.Single(capture.Sounds);
        Assert.Equal(0.25f, sound.StartTime);
        Assert.Equal(volume * 0.5f, sound.StartGain, 5);
        Assert.Equal(pitch, sound.StartPitch, 5);
        Assert.True(sound.IsOneShot);
        Assert.Equal(0.25f + expectedSeconds, sound.StopTime!.Value, 3);
        // The owner hears of the end exactly once, and is given the voice that ended.
        Assert.Equal([sound.Voice], owner.Ended);
    }

    [Fact]
    public void MixerLevelInDecibelsScalesTheGainOfRoutedVoicesFromTheMomentItIsSet()
    {
        var capture = new CapturingAudioBackend();
        var audio = new AudioSystem(capture);
        var mixer = AudioMixer.CreateDefault();
        var owner = new Owner { OutputAudioMixerGroup = mixer.FindGroup("Effects") };
        audio.Play(OneSecond, owner, loop: true);

        audio.Step(0.5f);
        Assert.True(mixer.SetFloat("EffectsVolume", -6f));
        audio.Step(0.5f);
        Assert.True(mixer.SetFloat("MasterVolume", -80f));
        audio.Step(0.5f);

        var sound = Assert.Single(capture.Sounds);
        Assert.Equal(1f, sound.GainAt(0.25f), 5);
        // -6 dB is a gain of about 0.501. The master level set at time 1.0 counts only from the
        // next step, so this moment still has the old gain.
        Assert.Equal(MathF.Pow(10f, -6f / 20f), sound.GainAt(1.0f), 4);
        // -80 dB on the master silences the voice completely, yet the loop goes on and has no stop
        // time.
        Assert.Equal(0f, sound.GainAt(1.5f));
        Assert.Null(sound.StopTime);
    }

    [Fact]
    public void OverlappingOneShotsEachRunToTheirOwnEnd()
    {
        var capture = new CapturingAudioBackend();
        var audio = new AudioSystem(capture);
        var owner = new Owner();

        audio.Play(OneSecond, owner, oneShot: true);
        audio.Step(0.5f);
        audio.Play(OneSecond, owner, oneShot: true);
        Assert.Equal(2, audio.VoiceCount);
        // The first sound runs from 0 to 1 s and the second from 0.5 to 1.5 s, so this step ends
        // only the first.
        audio.Step(0.5f);
        Assert.Equal(1, audio.VoiceCount);
        audio.Step(0.5f);

        Assert.Equal(0, audio.VoiceCount);
        Assert.Equal([1f, 1.5f], capture.Sounds.Select(s => s.StopTime!.Value));
    }

    [Fact]
    public void MuteSilencesWithoutStopping()
    {
        var capture = new CapturingAudioBackend();
        var audio = new AudioSystem(capture);
        audio.Play(OneSecond, new Owner(), loop: true);

        audio.Muted = true;

        // Read without a step in between: muting sends a gain of 0 at once, while the voice stays
        // alive.
        Assert.Equal(0f, capture.Sounds[0].Gains[^1].Gain);
        Assert.Equal(1, audio.VoiceCount);
    }

    [Fact]
    public void SteppingVoicesAllocatesNothing()
    {
        var audio = new AudioSystem();
        var owner = new Owner();
        for (var i = 0; i < 8; i++)
        {
            audio.Play(OneSecond, owner, loop: true);
        }

        // One step before the measurement, so that anything allocated on first use is not counted.
        audio.Step(0.01f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 500; frame++)
        {
            // The volume changes from frame to frame, from 0 to 0.9 and round again, so gain
            // updates are measured as well as plain stepping.
            owner.Volume = (frame % 10) / 10f;
            audio.Step(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// -6.0206 dB halves the signal. From -80 dB down the gain is exactly 0, where the plain
    /// formula would still give 0.0001.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void DecibelsConvertToLinearGain(float db, float gain) => Assert.Equal(gain, AudioMixer.DbToGain(db), 4);

    [Fact]
    public void UnknownParameterIsReportedAndLeavesTheMixerAlone()
    {
        var mixer = AudioMixer.CreateDefault();

        Assert.False(mixer.SetFloat("Nope", -10f));
        Assert.False(mixer.GetFloat("Nope", out var value));
        // A failed read sets the out value to 0, so only the return value tells it from a real
        // level of 0 dB.
        Assert.Equal(0f, value);
        Assert.Equal(["MasterVolume", "MusicVolume", "EffectsVolume"], mixer.ExposedParameterNames);
        Assert.All(mixer.Groups, g => Assert.Equal(0f, g.VolumeDb));
    }

    /// <summary>
    /// The smallest owner a voice can have: its volume, pitch and mixer group can be set by a test,
    /// and it collects the voices reported as ended, in order.
    /// </summary>
    private sealed class Owner : IAudioVoiceOwner
    {
        public List<AudioVoice> Ended { get; } = [];

        public string Name => "owner";

        public float Volume { get; set; } = 1f;

        public float Pitch { get; set; } = 1f;

        public bool Mute { get; set; }

        public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

        public void OnVoiceEnded(AudioVoice voice) => Ended.Add(voice);
    }
}
