using Microsoft.Xna.Framework.Audio;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Platform.Audio;

/// <summary>
/// Plays voices through MonoGame: each clip becomes a 16-bit <see cref="SoundEffect"/> on first use, each voice a
/// sound-effect instance whose volume and pitch follow the voice. If the device fails at any point the backend logs
/// one line and plays nothing from then on; it never throws.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect> effects = [];
    private bool failed;

    private MonoGameAudioBackend()
    {
    }

    public string Name => failed ? "silent" : "monogame";

    /// <summary>
    /// The MonoGame backend if an audio device answers, otherwise a silent one; either way one line says which.
    /// </summary>
    public static IAudioBackend Create()
    {
        try
        {
            // Making a tiny effect instance opens the device (OpenAL on desktop) or throws when there is none.
            using (var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono))
            using (probe.CreateInstance())
            {
            }

            Log.Info("(Audio): playing through the audio device");
            return new MonoGameAudioBackend();
        }
        catch (Exception exception) when (IsDeviceFailure(exception))
        {
            Log.Warning($"(Audio): no audio device ({exception.GetType().Name}: {exception.Message}); sound is silent");
            return new SilentAudioBackend();
        }
    }

    public void VoiceStarted(AudioVoice voice, float time)
    {
        if (failed)
        {
            return;
        }

        try
        {
            var instance = EffectFor(voice.Clip).CreateInstance();
            instance.IsLooped = voice.Loop;
            Apply(instance, voice);
            instance.Play();
            voice.BackendData = instance;
        }
        catch (Exception exception) when (IsDeviceFailure(exception))
        {
            Fail(exception);
        }
    }

    public void VoiceChanged(AudioVoice voice, float time)
    {
        if (failed || voice.BackendData is not SoundEffectInstance instance)
        {
            return;
        }

        try
        {
            Apply(instance, voice);
        }
        catch (Exception exception) when (IsDeviceFailure(exception))
        {
            Fail(exception);
        }
    }

    public void VoiceStopped(AudioVoice voice, float time)
    {
        if (voice.BackendData is not SoundEffectInstance instance)
        {
            return;
        }

        voice.BackendData = null;
        try
        {
            instance.Stop();
            instance.Dispose();
        }
        catch (Exception exception) when (IsDeviceFailure(exception))
        {
            Fail(exception);
        }
    }

    public void Dispose()
    {
        foreach (var effect in effects.Values)
        {
            effect.Dispose();
        }

        effects.Clear();
    }

    private static void Apply(SoundEffectInstance instance, AudioVoice voice)
    {
        instance.Volume = Math.Clamp(voice.Gain, 0f, 1f);

        // MonoGame's pitch is in octaves (-1..1); the engine's is a rate.
        instance.Pitch = voice.Pitch <= 0f ? -1f : Math.Clamp(MathF.Log2(voice.Pitch), -1f, 1f);
    }

    private SoundEffect EffectFor(AudioClip clip)
    {
        if (effects.TryGetValue(clip, out var effect))
        {
            return effect;
        }

        var samples = clip.Samples;
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var value = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            bytes[2 * i] = (byte)value;
            bytes[(2 * i) + 1] = (byte)(value >> 8);
        }

        effect = new SoundEffect(bytes, clip.Frequency, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        effects.Add(clip, effect);
        return effect;
    }

    private void Fail(Exception exception)
    {
        failed = true;
        Log.Warning($"(Audio): the audio device failed ({exception.GetType().Name}: {exception.Message}); sound is silent from now on");
    }

    private static bool IsDeviceFailure(Exception exception) =>
        exception is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException
            or DllNotFoundException or TypeInitializationException or ArgumentException or EntryPointNotFoundException;
}
