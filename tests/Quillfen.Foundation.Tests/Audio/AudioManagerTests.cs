/*
 * Checks the audio manager by reading which sounds reached the capturing backend, when they
 * started and at what gain. Each test builds a manager through the fixture, calls it and then
 * steps the world in frames of 0.1 s, so expected times and volumes are counted in frames. The
 * manager is reached through a static instance and the log capture is shared too, so the class
 * belongs to the collection that runs one test at a time.
 */
using Quillfen.Audio;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tests.Audio;

[Collection(ClassWideState.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private readonly AudioFixture audio = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        audio.Dispose();
    }

    [Fact]
    public void TheFirstManagerStaysAndALaterOneLogsAndRemovesItself()
    {
        var first = audio.Manager("First");
        var second = new SceneObject("Second").AddComponent<AudioManager>();
        audio.Step();

        Assert.Same(first, AudioManager.Instance);
        Assert.False(second.IsAlive());
        Assert.Equal(["Warning, more than one Audio Manager! Audio exists on: 'Second' and: 'First'"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void DestroyingTheManagerClearsTheInstance()
    {
        var manager = audio.Manager();
        manager.SceneObject.Destroy();
        audio.Step();

        Assert.Null(AudioManager.Instance);
    }

    [Fact]
    public void AOneShotWaitsItsDelayInScaledTimeAndPlaysThroughTheMixer()
    {
        var mixer = AudioMixer.CreateDefault();
        // A level of -20 dB is a gain of 0.1, which together with the sound's volume of 0.5 gives
        // the 0.05 expected below.
        mixer.SetFloat("EffectsVolume", -20f);
        var manager = audio.Manager();
        manager.defaultOneShotSource!.OutputAudioMixerGroup = mixer.FindGroup("Effects");
        audio.World.Time.TimeScale = 0.5f;

        manager.PlayOneShot(AudioFixture.Sound("Tone", delay: 0.5f, volume: 0.5f));
        // Nine frames at half speed make 0.45 s of game time, just short of the 0.5 s delay; the
        // two after them bring it to 0.55 s.
        audio.Step(9);
        Assert.Empty(audio.Capture.Sounds);
        audio.Step(2);

        // Half a second of game time at half speed is one second of real time.
        var sound = Assert.Single(audio.Capture.Sounds);
        Assert.InRange(sound.StartTime, 0.9f, 1.0f);
        Assert.True(audio.Clips.TryGet("Tone", out var clip));
        Assert.Same(clip, sound.Clip);
        Assert.True(sound.IsOneShot);
        Assert.Equal(0.5f * 0.1f, sound.GainAt(1.1f), 4);
        // The sound's volume lands on the source itself, while the mixer's share shows only in the
        // captured gain.
        Assert.Equal(0.5f, manager.defaultOneShotSource.Volume);
    }

    [Fact]
    public void AZeroDelayOneShotStillPlaysOnALaterFrame()
    {
        var manager = audio.Manager();
        audio.Step();

        manager.PlayOneShot(AudioFixture.Sound("Tone"));
        // Even with no delay, nothing may start inside the call itself.
        Assert.Empty(audio.Capture.Sounds);
        audio.Step();

        Assert.Single(audio.Capture.Sounds);
    }

    [Fact]
    public void AFadeInRampsTheSourceFromSilenceToFullInScaledTime()
    {
        var mixer = AudioMixer.CreateDefault();
        mixer.SetFloat("MasterVolume", -6f);
        var manager = audio.Manager();
        var source = manager.defaultOneShotSource!;
        source.OutputAudioMixerGroup = mixer.Master;
        // The fade starts from the source's current volume, so without this there would be no ramp
        // to measure.
        source.Volume = 0f;

        // The volume of 0.3 must not become the target of the fade: the source is expected to end
        // at 1.
        manager.PlayOneShot(AudioFixture.Sound("Tone", fadeIn: 0.5f, volume: 0.3f));
        audio.Step(8);

        var sound = Assert.Single(audio.Capture.Sounds);
        var master = AudioMixer.DbToGain(-6f);
        Assert.Equal(0f, sound.StartGain);
        // Each frame moves the fade by 0.1 / 0.5 = 0.2, so five frames reach full volume.
        float[] expected = [0.2f, 0.4f, 0.6f, 0.8f, 1f];
        for (var i = 0; i < expected.Length; i++)
        {
            // Reading 0.01 s after a frame boundary gets the level set by that frame and not the
            // one before it.
            Assert.Equal(expected[i] * master, sound.GainAt(sound.StartTime + ((i + 1) * AudioFixture.Frame) + 0.01f), 3);
        }

        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void AFadeInOnASourceAlreadyAtFullVolumeEndsAtOnce()
    {
        var manager = audio.Manager();
        var source = manager.defaultOneShotSource!;
        var steps = 0;
        // The enumerator is driven by hand, without the world, so a single successful MoveNext
        // would show that the fade waited a frame.
        var fade = manager.FadeEnumerator(2f, 0f, 1f, source);
        while (fade.MoveNext())
        {
            steps++;
        }

        Assert.Equal(0, steps);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void ASoundNamingAMissingClipPlaysNothingAndIsLoggedOnce()
    {
        var manager = audio.Manager();
        var sound = AudioFixture.Sound("Gone");

        manager.PlayOneShot(sound);
        // The repeated call proves that the warning comes once for the sound and not once for each
        // play.
        manager.PlayOneShot(sound);
        audio.Step(3);

        Assert.Empty(audio.Capture.Sounds);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("\"GoneSound\"", StringComparison.Ordinal));
    }

    [Fact]
    public void AOneShotWithoutALiveSourcePlaysNothing()
    {
        var manager = audio.Manager();
        var other = new SceneObject("Other").AddComponent<AudioSource>();
        other.SceneObject.Destroy();
        // The step lets the destruction finish, so the source handed over next is a dead one.
        audio.Step();
        // The default source is still set here, so a dead source that was asked for by name must
        // not fall back to it.
        manager.PlayOneShot(AudioFixture.Sound("Tone"), other);
        manager.defaultOneShotSource = null;
        manager.PlayOneShot(AudioFixture.Sound("Tone"));
        audio.Step(3);

        Assert.Empty(audio.Capture.Sounds);
    }

    [Fact]
    public void AnEmptyFeedbackPoolIsLoggedInsteadOfThrowing()
    {
        var manager = audio.Manager();

        // The pool of correct sounds was never filled; the error has to name that field and say
        // that it is empty.
        manager.PlayRandomEffectCorrect();
        // With one entry in the pool the random pick has a single outcome.
        manager.incorrectSounds = [AudioFixture.Sound("Tone")];
        manager.PlayRandomEffectIncorrect();
        audio.Step(2);

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("correctSounds", StringComparison.Ordinal) && m.Contains("empty", StringComparison.Ordinal));
        Assert.Single(audio.Capture.Sounds);
    }

    [Fact]
    public void CrossFadingTwiceToTheSameMusicSwapsSourcesAndRestartsTheOtherOne()
    {
        var manager = audio.Manager();
        var a = manager.activeMusicSource!;
        var b = manager.previousMusicSource!;
        var song = AudioFixture.Sound("Song", fadeIn: 0.5f, fadeOut: 0.5f);

        manager.CrossFadeMusic(song);
        // Six frames are 0.6 s, enough for both fades of 0.5 s to finish.
        audio.Step(6);
        Assert.Same(b, manager.activeMusicSource);
        Assert.True(b.IsPlaying);
        Assert.Equal(1f, b.Volume);
        Assert.False(a.IsPlaying);

        // Put to silence by hand, so that the second fade-in has a full ramp to climb.
        a.Volume = 0f;
        manager.CrossFadeMusic(song);
        audio.Step(2);
        // Two frames alone would move a 0.5 s fade by 0.4, which is outside this range, so the
        // volume must also move within the call: 0.6 here and 0.4 on the other source.
        Assert.InRange(a.Volume, 0.5f, 0.7f);
        Assert.InRange(b.Volume, 0.3f, 0.5f);
        audio.Step(4);

        Assert.Same(a, manager.activeMusicSource);
        Assert.Equal(1f, a.Volume);
        Assert.Equal(0f, b.Volume);
        // A faded-out source goes on playing at zero volume, which is what lets music be continued
        // later.
        Assert.True(a.IsPlaying && b.IsPlaying);
        Assert.Equal(["Song", "Song"], audio.Capture.Sounds.Select(s => s.Clip.Name));
    }

    [Fact]
    public void SwitchingBackToMusicStillPlayingContinuesIt()
    {
        var manager = audio.Manager();
        // Fades of 0.2 s end within the two frames stepped between the switches.
        var first = AudioFixture.Sound("Song", fadeIn: 0.2f, fadeOut: 0.2f);
        var second = AudioFixture.Sound("Tone", fadeIn: 0.2f, fadeOut: 0.2f);

        manager.CrossFadeMusic(first);
        audio.Step(2);
        manager.CrossFadeMusic(second);
        audio.Step(2);
        // The first music is still running silently on the other source, so it is faded up again
        // and no third start is captured.
        manager.CrossFadeMusic(first);
        audio.Step(3);

        Assert.Equal(["Song", "Tone"], audio.Capture.Sounds.Select(s => s.Clip.Name));
        Assert.Equal(1f, manager.activeMusicSource!.Volume);
        Assert.Equal(0f, manager.previousMusicSource!.Volume);
    }

    [Fact]
    public void TheFirstCrossFadeFadesOutMusicAlreadyPlayingOverTheNewFadeIn()
    {
        var manager = audio.Manager();
        var playing = manager.activeMusicSource!;
        playing.Clip = new AudioClip("Old", 44100, 1, new float[44100 * 5]);
        playing.Play();

        // This sound has no fade-out time, so the old music must borrow the fade-in: 0.2 s of 0.4
        // s leaves it at half volume.
        manager.CrossFadeMusic(AudioFixture.Sound("Song", fadeIn: 0.4f));
        audio.Step(2);
        Assert.InRange(playing.Volume, 0.4f, 0.6f);
        audio.Step(3);

        Assert.Equal(0f, playing.Volume);
        Assert.True(playing.IsPlaying);
    }

    [Fact]
    public void MusicWithoutFadeTimesSwitchesVolumesAtOnce()
    {
        var manager = audio.Manager();
        var song = AudioFixture.Sound("Song");
        var tone = AudioFixture.Sound("Tone");

        manager.CrossFadeMusic(song);
        manager.CrossFadeMusic(tone);
        // No frame is stepped between or after these calls, so the volumes must already be final
        // when each call returns.
        manager.CrossFadeMusic(song);

        Assert.Equal(1f, manager.activeMusicSource!.Volume);
        Assert.Equal(0f, manager.previousMusicSource!.Volume);
    }
}
