namespace Tidecharm.Engine.Audio;

/// <summary>
/// Turns voices into sound. Called on the main thread by <see cref="AudioSystem"/>; times are audio-system seconds.
/// An implementation must not throw: a failing device is logged and then treated as silent.
/// </summary>
public interface IAudioBackend
{
    string Name { get; }

    void VoiceStarted(AudioVoice voice, float time);

    /// <summary>The voice's gain or pitch changed.</summary>
    void VoiceChanged(AudioVoice voice, float time);

    /// <summary>The voice reached its end or was stopped; it will not be reported again.</summary>
    void VoiceStopped(AudioVoice voice, float time);
}
