using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Quillfen.UI;

/// <summary>
/// Restores the stored level of every exposed parameter of <see cref="mixer"/> on its first frame, from the
/// preferences store of its world's services, and announces each one through <see cref="OnAudioLoad"/>.
/// </summary>
public sealed class AudioLoad : Component
{
    public delegate void AudioLoadEvent(AudioMixer mixer, string parameter);

    /// <summary>The mixer whose levels are restored.</summary>
    public AudioMixer? mixer;

    /// <summary>Raised once for each parameter whose stored level was applied, with the mixer and the parameter name.</summary>
    public static event AudioLoadEvent? OnAudioLoad;

    /// <summary>The preferences key of a mixer parameter: the mixer's name, "_", the parameter's name.</summary>
    public static string GetAudioPlayerPrefKey(AudioMixer mixer, string parameter) => mixer.Name + "_" + parameter;

    /// <summary>
    /// Applies every stored level of <see cref="mixer"/>. A stored value that is not a float, or lies outside
    /// -80 to 20 dB, is ignored with a warning and the parameter keeps the mixer's own setting.
    /// </summary>
    public void LoadAudio()
    {
        if (mixer is null)
        {
            Log.Warning($"(Quillfen/UI/AudioLoad): No mixer is set on '{Name}'; no volume levels were restored.");
            return;
        }

        var preferences = SceneObject.World.Services.Preferences;
        var names = mixer.ExposedParameterNames;
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var key = GetAudioPlayerPrefKey(mixer, name);
            if (!preferences.HasKey(key))
            {
                continue;
            }

            // A key holding another type reads as the default, so NaN marks "not a number" as well.
            var level = preferences.GetFloat(key, float.NaN);
            if (!float.IsFinite(level) || level < AudioMixer.MinVolumeDb || level > AudioMixer.MaxVolumeDb)
            {
                Log.Warning($"(Quillfen/UI/AudioLoad): Ignored the stored level of \"{key}\": it is not a number from {AudioMixer.MinVolumeDb} to {AudioMixer.MaxVolumeDb} dB.");
                continue;
            }

            mixer.SetFloat(name, level);
            OnAudioLoad?.Invoke(mixer, name);
        }
    }

    protected override void Start() => LoadAudio();
}
