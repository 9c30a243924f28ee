/*
 * Checks the components that start sounds by themselves: one answers pointer and selection events
 * of a button, the other repeats a sound with pauses between plays. Both need a manager to exist
 * first, and both are judged by the sounds captured while the world is stepped. Pauses end on
 * frames of 0.1 s, which the expected counts and ranges allow for.
 */
using Quillfen.Audio;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tests.Audio;

[Collection(ClassWideState.Name)]
public sealed class SoundControllerTests : IDisposable
{
    private readonly AudioFixture audio = new();

    public void Dispose() => audio.Dispose();

    [Fact]
    public void ButtonEventsPlayTheirSoundsOnTheDefaultSource()
    {
        var manager = audio.Manager();
        var button = new SceneObject("Play").AddComponent<ButtonAudioController>();
        button.onPointerDown = AudioFixture.Sound("Tone");
        // The delay puts this sound after the first one, so the captured order is certain. The
        // pointer-up sound stays unset, and its event must play nothing.
        button.onSelect = AudioFixture.Sound("Song", delay: 0.15f);

        button.OnPointerDown(null!);
        button.OnPointerUp(null!);
        button.OnSelect(null);
        audio.Step(3);

        Assert.Equal(["Tone", "Song"], audio.Capture.Sounds.Select(s => s.Clip.Name));
        // The sounds come from the manager's object and not from the button's.
        Assert.All(audio.Capture.Sounds, s => Assert.Equal(manager.SceneObject.Name, s.SourceName));
    }

    [Fact]
    public void ButtonSoundsWithoutAManagerAreReportedOnce()
    {
        using var log = Log.Capture();
        var button = new SceneObject("Play").AddComponent<ButtonAudioController>();
        button.onPointerEnter = AudioFixture.Sound("Tone");

        button.OnPointerEnter(null!);
        button.OnPointerEnter(null!);

        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void StoppingDuringAPauseGivesOneLastPlayThenSilence()
    {
        audio.Manager();
        var obj = new SceneObject("Bubbles");
        var source = obj.AddComponent<AudioSource>();
        var repeating = obj.AddComponent<RepeatingAudioController>();
        repeating.targetSound = AudioFixture.Sound("Tone");
        // Without random delays every pause lasts minDelay, so plays can be counted.
        repeating.randomDelay = false;
        repeating.minDelay = 0.5f;

        repeating.Begin();
        // These 1.2 s hold two plays and end inside the pause before the third.
        audio.Step(12);
        Assert.Equal(2, audio.Capture.Sounds.Count);
        // Stopping does not cut the running pause short: its play still comes, and the two seconds
        // stepped next must add nothing more.
        repeating.Stop();
        audio.Step(20);

        Assert.Equal(3, audio.Capture.Sounds.Count);
        Assert.All(audio.Capture.Sounds, s => Assert.Equal("Bubbles", s.SourceName));
        // The test never sets soundSource, so the controller has to find the source on its own
        // object.
        Assert.Same(source, repeating.soundSource);
    }

    [Fact]
    public void RandomPausesStayWithinTheirBounds()
    {
        audio.Manager();
        var obj = new SceneObject("Bubbles");
        obj.AddComponent<AudioSource>();
        var repeating = obj.AddComponent<RepeatingAudioController>();
        repeating.targetSound = AudioFixture.Sound("Tone");
        // A fixed seed gives the same pauses on every run.
        repeating.Random = new Random(7);
        repeating.minDelay = 0.3f;
        repeating.maxDelay = 0.6f;

        repeating.Begin();
        audio.Step(100);

        var starts = audio.Capture.Sounds.Select(s => s.StartTime).ToArray();
        // The steps cover 10 s, or 10000 ms, so pauses of 600 ms give at least 16 plays and pauses
        // of 300 ms at most 33.
        Assert.InRange(starts.Length, 10000 / 600, 10000 / 300);
        for (var i = 1; i < starts.Length; i++)
        {
            // A pause can only end on a frame, so it may run over by up to one frame; the 0.01 s
            // absorbs rounding.
            Assert.InRange(starts[i] - starts[i - 1], 0.3f - 0.01f, 0.6f + AudioFixture.Frame + 0.01f);
        }
    }

    [Fact]
    public void BeginFadesTheSourceInOverTheControllersOwnFadeTime()
    {
        audio.Manager();
        var obj = new SceneObject("Bubbles");
        var source = obj.AddComponent<AudioSource>();
        source.Volume = 0f;
        var repeating = obj.AddComponent<RepeatingAudioController>();
        repeating.fadeIn = true;
        repeating.fadeInTime = 0.4f;
        // The sound's own 3 s fade must be ignored here: one frame of the controller's 0.4 s gives
        // 0.25, where 3 s would give about 0.03.
        repeating.targetSound = AudioFixture.Sound("Tone", fadeIn: 3f);

        // The next play must not come within these frames, or its own fade-in would take over the volume.
        repeating.randomDelay = false;
        repeating.minDelay = 10f;

        repeating.Begin();
        audio.Step(1);
        Assert.Equal(0.25f, source.Volume, 3);
        audio.Step(3);

        Assert.Equal(1f, source.Volume);
    }
}
