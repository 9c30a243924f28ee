namespace Tidecharm.Engine.Audio;

/// <summary>Plays nothing; used when there is no audio device and in tests that do not listen.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";

    public void VoiceStarted(AudioVoice voice, float time)
    {
    }

    public void VoiceChanged(AudioVoice voice, float time)
    {
    }

    public void VoiceStopped(AudioVoice voice, float time)
    {
    }
}
