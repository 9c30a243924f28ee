namespace Tidecharm.Engine.Audio;

/// <summary>What a voice reads from whatever started it, each step, so later changes of volume or pitch are heard.</summary>
public interface IAudioVoiceOwner
{
    string Name { get; }

    float Volume { get; }

    float Pitch { get; }

    bool Mute { get; }

    AudioMixerGroup? OutputAudioMixerGroup { get; }

    /// <summary>Called once when a voice of this owner ends or is stopped.</summary>
    void OnVoiceEnded(AudioVoice voice);
}
