/*
 * Gives tests a world whose sounds can be read back from a capturing backend. The constructor
 * installs a clip library through SoundClips.Use, so sounds made by Sound find their clip by name
 * until Dispose ends that scope. Tests build a manager, ask it for sounds and then call Step,
 * because delays and fades advance with the world's frames.
 */
using Quillfen.Audio;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tests.Audio;

/// <summary>A world whose sound goes to a capturing backend, with a clip library holding two one-second clips.</summary>
public sealed class AudioFixture : IDisposable
{
    public const float Frame = 0.1f;

    private readonly IDisposable clipScope;

    /// <summary>
    /// World, Clips and Capture have initialisers, which run before this body, so they can be used
    /// here.
    /// </summary>
    public AudioFixture()
    {
        // 44100 samples at 44100 Hz on one channel last exactly one second.
        Clips.Add(new AudioClip("Tone", 44100, 1, new float[44100]));
        Clips.Add(new AudioClip("Song", 44100, 1, new float[44100]));
        clipScope = SoundClips.Use(Clips);
        World.Audio.Backend = Capture;
    }

    public World World { get; } = new();

    public ClipLibrary Clips { get; } = new();

    public CapturingAudioBackend Capture { get; } = new();

    public static SoundVariable Sound(string clip, float delay = 0f, float volume = 1f, float fadeIn = 0f, float fadeOut = 0f) =>
        new() { Name = clip + "Sound", clip = clip, delay = delay, volume = volume, fadeInTime = fadeIn, fadeOutTime = fadeOut };

    /// <summary>A manager with a default one-shot source and two music sources.</summary>
    public AudioManager Manager(string name = "Audio")
    {
        var obj = new SceneObject(name);
        var manager = obj.AddComponent<AudioManager>();
        manager.defaultOneShotSource = obj.AddComponent<AudioSource>();
        manager.activeMusicSource = new SceneObject("Music A").AddComponent<AudioSource>();
        manager.previousMusicSource = new SceneObject("Music B").AddComponent<AudioSource>();
        // Looping keeps one-second clips playing in tests that step past their end.
        manager.activeMusicSource.Loop = true;
        manager.previousMusicSource.Loop = true;
        return manager;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public void Dispose()
    {
        World.Dispose();
        clipScope.Dispose();
    }
}
