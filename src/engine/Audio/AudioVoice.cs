namespace Tidecharm.Engine.Audio;

/// <summary>
/// One playing instance of a clip, owned by an <see cref="AudioSystem"/>. Backends read it to produce sound;
/// only the system changes it.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(int id, AudioClip clip, IAudioVoiceOwner? owner, float volumeScale, bool loop, bool oneShot, float startTime)
    {
        Id = id;
        Clip = clip;
        Owner = owner;
        VolumeScale = volumeScale;
        Loop = loop;
        IsOneShot = oneShot;
        StartTime = startTime;
    }

    /// <summary>Unique within its audio system.</summary>
    public int Id { get; }

    public AudioClip Clip { get; }

    public IAudioVoiceOwner? Owner { get; }

    /// <summary>The per-play factor (a one-shot's volume scale).</summary>
    public float VolumeScale { get; }

    public bool Loop { get; }

    public bool IsOneShot { get; }

    /// <summary>Audio-system time (unscaled seconds) at which the voice started.</summary>
    public float StartTime { get; }

    /// <summary>Playback position in clip seconds.</summary>
    public float Position { get; internal set; }

    /// <summary>Linear gain heard now: owner volume × volume scale × mixer group gain, 0 when muted.</summary>
    public float Gain { get; internal set; }

    /// <summary>Playback rate; 1 is the clip's own speed and pitch.</summary>
    public float Pitch { get; internal set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Slot for the backend's own per-voice object (for example a sound-effect instance).</summary>
    public object? BackendData { get; set; }

    public override string ToString() => $"{Clip.Name}#{Id}";
}
