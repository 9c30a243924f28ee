/*
 * Plays clips through an AudioSource component in a stepped World and reads the result from a
 * capturing backend, which keeps the start, stop and gain of each sound. The constructor connects
 * backend, source and the mixer's Effects group, so a test only sets levels, plays and steps.
 * Times are multiples of Frame, because the audio clock moves with World.Step.
 */
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Tests.Scenes;

namespace Tidecharm.Engine.Tests.Audio;

public sealed class AudioSourceTests : WorldTest
{
    /// <summary>
    /// 8000 samples at 8000 Hz on one channel: one second at pitch 1.
    /// </summary>
    private static readonly AudioClip OneSecond = new("plop", 8000, 1, new float[8000]);
    private readonly CapturingAudioBackend capture = new();
    private readonly AudioMixer mixer = AudioMixer.CreateDefault();
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        World.Audio.Backend = capture;
        source = new SceneObject("Sfx").AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = mixer.FindGroup("Effects");
    }

    [Fact]
    public void OneShotIsCapturedWithPitchVolumeAndTheMixerLevelAndEndsByItself()
    {
        mixer.SetFloat("EffectsVolume", -6f);
        source.Volume = 0.5f;
        source.Pitch = 2f;
        // Moves the clock off zero, so that the start time can be told apart from a default of 0.
        World.Step(Frame);

        source.PlayOneShot(OneSecond, 0.8f);
        var playing = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            // Read before the step, so each value is the state at the start of that frame. At
            // pitch 2 the clip lasts half a second and is over by the third reading.
            playing.Add(source.IsPlaying);
            World.Step(Frame);
        }

        var sound = Assert.Single(capture.Sounds);
        Assert.Equal("plop", sound.Clip.Name);
        Assert.Equal("Sfx", sound.SourceName);
        Assert.Equal(Frame, sound.StartTime);
        Assert.Equal(2f, sound.StartPitch);
        // Source volume, one-shot scale and mixer level multiply: 0.5 × 0.8 × about 0.501 is about
        // 0.2.
        Assert.Equal(0.5f * 0.8f * MathF.Pow(10f, -6f / 20f), sound.StartGain, 5);
        Assert.Equal(Frame * 3, sound.StopTime);
        Assert.Equal([true, true, false], playing);
    }

    [Fact]
    public void MixerChangeDuringPlayIsHeardFromThatFrameAndStopEndsEveryVoice()
    {
        source.Clip = OneSecond;
        // A looping clip doesn't end by itself, so its stop time below must come from Stop.
        source.Loop = true;
        source.Play();
        source.PlayOneShot(OneSecond);
        World.Step(Frame);

        mixer.SetFloat("MasterVolume", -20f);
        World.Step(Frame);
        source.Stop();

        Assert.Equal(2, capture.Sounds.Count);
        // -20 dB is a gain of 0.1. The level set at time Frame is picked up by the next step, so
        // the gain at Frame itself is still 1.
        Assert.All(capture.Sounds, s => Assert.Equal(0.1f, s.GainAt(2 * Frame), 4));
        Assert.All(capture.Sounds, s => Assert.Equal(1f, s.GainAt(Frame), 4));
        Assert.All(capture.Sounds, s => Assert.Equal(2 * Frame, s.StopTime));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayRestartsTheMainClipButLeavesOneShotsAlone()
    {
        source.Clip = OneSecond;
        source.Play();
        source.PlayOneShot(OneSecond);
        World.Step(Frame);

        source.Play();

        // In order: the first main voice, the one-shot and the restarted main voice. Only the
        // first has been stopped.
        Assert.Equal(3, capture.Sounds.Count);
        Assert.Equal(Frame, capture.Sounds[0].StopTime);
        Assert.Null(capture.Sounds[1].StopTime);
        Assert.Null(capture.Sounds[2].StopTime);
    }

    [Fact]
    public void DisposingTheWorldStopsItsSounds()
    {
        source.Clip = OneSecond;
        source.Loop = true;
        source.Play();

        World.Dispose();

        Assert.NotNull(Assert.Single(capture.Sounds).StopTime);
    }
}
