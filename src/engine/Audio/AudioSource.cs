using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Audio;

/// <summary>
/// Plays clips in the world: one main voice (<see cref="Play"/>, which restarts it) and any number of overlapping
/// one-shots. Volume, pitch, mute and the output group apply to every voice of the source, including ones already playing.
/// </summary>
public sealed class AudioSource : Component, IAudioVoiceOwner
{
    private readonly List<AudioVoice> oneShots = [];
    private AudioVoice? main;
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0..3; 1 is the clip's own pitch and speed.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? pitch : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>Repeat the main clip (one-shots never loop).</summary>
    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Play <see cref="Clip"/> when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group every voice of this source goes through; none plays at full level.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>The main voice or a one-shot is playing.</summary>
    public bool IsPlaying => (main?.IsPlaying ?? false) || oneShots.Count > 0;

    /// <summary>Playback position of the main voice in clip seconds (0 when it is not playing).</summary>
    public float Time => main is { IsPlaying: true } voice ? voice.Position : 0f;

    string IAudioVoiceOwner.Name => SceneObject.Name;

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing the main voice; one-shots keep playing.</summary>
    public void Play()
    {
        var audio = SceneObject.World.Audio;
        audio.Stop(main);
        main = Clip is null ? null : audio.Play(Clip, this, 1f, Loop, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> × volume, over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        oneShots.Add(SceneObject.World.Audio.Play(clip, this, volumeScale, loop: false, oneShot: true));
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        var audio = SceneObject.World.Audio;
        audio.Stop(main);
        main = null;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            audio.Stop(oneShots[i]);
        }

        oneShots.Clear();
    }

    void IAudioVoiceOwner.OnVoiceEnded(AudioVoice voice)
    {
        if (voice == main)
        {
            main = null;
        }
        else
        {
            oneShots.Remove(voice);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null && !IsPlaying)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
