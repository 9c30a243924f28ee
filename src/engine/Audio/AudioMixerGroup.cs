namespace Tidecharm.Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>. Its attenuation in dB applies to everything routed to it and to its child groups.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Attenuation in dB, clamped to <see cref="AudioMixer.MinVolumeDb"/>..<see cref="AudioMixer.MaxVolumeDb"/>.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set => volumeDb = float.IsNaN(value) ? volumeDb : Math.Clamp(value, AudioMixer.MinVolumeDb, AudioMixer.MaxVolumeDb);
    }

    /// <summary>Linear gain of this group times that of every group above it.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var group = this; group is not null; group = group.Parent)
            {
                gain *= AudioMixer.DbToGain(group.volumeDb);
            }

            return gain;
        }
    }

    public override string ToString() => Name;
}
