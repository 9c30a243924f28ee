namespace Tidecharm.Engine.Audio;

/// <summary>
/// The live voices of one world. Advanced once per frame by unscaled time (sound does not follow the game time scale);
/// ends voices that run past their clip and tells the backend about every start, change and stop.
/// </summary>
public sealed class AudioSystem
{
    // Changes smaller than this are inaudible and would only flood the backend.
    private const float ChangeEpsilon = 1e-5f;

    private readonly List<AudioVoice> voices = [];
    private IAudioBackend backend;
    private int nextVoiceId = 1;
    private bool muted;

    public AudioSystem(IAudioBackend? backend = null)
    {
        this.backend = backend ?? new SilentAudioBackend();
    }

    /// <summary>Where sound goes. Replacing it stops nothing: voices already playing continue on the new backend from now on.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == backend)
            {
                return;
            }

            backend = value;
            for (var i = 0; i < voices.Count; i++)
            {
                backend.VoiceStarted(voices[i], Time);
            }
        }
    }

    /// <summary>Unscaled seconds advanced so far.</summary>
    public float Time { get; private set; }

    /// <summary>Silences every voice (the command line's mute) without stopping them.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            Refresh();
        }
    }

    public int VoiceCount => voices.Count;

    public AudioVoice GetVoice(int index) => voices[index];

    /// <summary>Starts a voice. Volume, pitch, mute and output group are read from <paramref name="owner"/> when given.</summary>
    public AudioVoice Play(AudioClip clip, IAudioVoiceOwner? owner, float volumeScale = 1f, bool loop = false, bool oneShot = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(nextVoiceId++, clip, owner, Math.Max(0f, volumeScale), loop, oneShot, Time)
        {
            IsPlaying = true,
        };
        voice.Gain = GainOf(voice);
        voice.Pitch = PitchOf(voice);
        voices.Add(voice);
        backend.VoiceStarted(voice, Time);
        return voice;
    }

    /// <summary>Stops a voice at once; stopping one that has ended does nothing.</summary>
    public void Stop(AudioVoice? voice)
    {
        if (voice is null || !voice.IsPlaying)
        {
            return;
        }

        var index = voices.IndexOf(voice);
        if (index >= 0)
        {
            End(index);
        }
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            End(i);
        }
    }

    /// <summary>Advances every voice by <paramref name="unscaledSeconds"/> and reports gain and pitch changes.</summary>
    public void Step(float unscaledSeconds)
    {
        var dt = Math.Max(0f, unscaledSeconds);
        Time += dt;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            voice.Position += dt * voice.Pitch;
            var length = voice.Clip.Length;
            if (voice.Position >= length)
            {
                if (!voice.Loop || length <= 0f)
                {
                    End(i);
                    continue;
                }

                voice.Position %= length;
            }

            Update(voice);
        }
    }

    /// <summary>Re-reads gain and pitch of every voice now, for changes that must be heard before the next step.</summary>
    public void Refresh()
    {
        for (var i = 0; i < voices.Count; i++)
        {
            Update(voices[i]);
        }
    }

    private void Update(AudioVoice voice)
    {
        var gain = GainOf(voice);
        var pitch = PitchOf(voice);
        if (MathF.Abs(gain - voice.Gain) > ChangeEpsilon || MathF.Abs(pitch - voice.Pitch) > ChangeEpsilon)
        {
            voice.Gain = gain;
            voice.Pitch = pitch;
            backend.VoiceChanged(voice, Time);
        }
    }

    private void End(int index)
    {
        var voice = voices[index];
        voices.RemoveAt(index);
        voice.IsPlaying = false;
        backend.VoiceStopped(voice, Time);
        voice.Owner?.OnVoiceEnded(voice);
    }

    private float GainOf(AudioVoice voice)
    {
        var owner = voice.Owner;
        if (muted || owner?.Mute == true)
        {
            return 0f;
        }

        var volume = owner is null ? 1f : Math.Clamp(owner.Volume, 0f, 1f);
        var groupGain = owner?.OutputAudioMixerGroup?.Gain ?? 1f;
        return volume * voice.VolumeScale * groupGain;
    }

    // Reverse playback is not supported; a pitch of 0 holds the voice where it is.
    private static float PitchOf(AudioVoice voice) => Math.Clamp(voice.Owner?.Pitch ?? 1f, 0f, 3f);
}
