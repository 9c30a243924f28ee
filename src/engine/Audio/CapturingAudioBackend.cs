namespace Tidecharm.Engine.Audio;

/// <summary>Records what was played, when, and at what gain and pitch, for tests and the headless bot.</summary>
public sealed class CapturingAudioBackend : IAudioBackend
{
    private readonly List<CapturedSound> sounds = [];
    private readonly Dictionary<AudioVoice, CapturedSound> live = [];

    public string Name => "capture";

    /// <summary>Every voice started, in start order.</summary>
    public IReadOnlyList<CapturedSound> Sounds => sounds;

    public void VoiceStarted(AudioVoice voice, float time)
    {
        var sound = new CapturedSound(voice, time);
        sounds.Add(sound);
        live[voice] = sound;
    }

    public void VoiceChanged(AudioVoice voice, float time)
    {
        if (live.TryGetValue(voice, out var sound))
        {
            sound.Add(new GainPoint(time, voice.Gain, voice.Pitch));
        }
    }

    public void VoiceStopped(AudioVoice voice, float time)
    {
        if (live.Remove(voice, out var sound))
        {
            sound.StopTime = time;
        }
    }

    public void Clear()
    {
        sounds.Clear();
        live.Clear();
    }
}
