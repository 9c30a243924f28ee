namespace Tidecharm.Engine.Audio;

/// <summary>
/// A tree of groups (a master group and buses under it) with named exposed parameters, each the volume in dB of one group.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The quietest level; at or below it a group is silent.</summary>
    public const float MinVolumeDb = -80f;

    public const float MaxVolumeDb = 20f;

    private readonly List<AudioMixerGroup> groups = [];
    private readonly List<string> parameterNames = [];
    private readonly Dictionary<string, AudioMixerGroup> parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, master first, in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Exposed parameter names in the order they were exposed.</summary>
    public IReadOnlyList<string> ExposedParameterNames => parameterNames;

    /// <summary>
    /// The mixer the game uses: groups "Master", "Music" and "Effects" (the last two under master), exposed as
    /// "MasterVolume", "MusicVolume" and "EffectsVolume", all at 0 dB.
    /// </summary>
    public static AudioMixer CreateDefault(string name = "MainMixer")
    {
        var mixer = new AudioMixer(name);
        var music = mixer.AddGroup("Music");
        var effects = mixer.AddGroup("Effects");
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("MusicVolume", music);
        mixer.ExposeVolume("EffectsVolume", effects);
        return mixer;
    }

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parent is not null && parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }

        if (FindGroup(name) is not null)
        {
            throw new ArgumentException($"The mixer already has a group named '{name}'.", nameof(name));
        }

        var group = new AudioMixerGroup(this, name, parent ?? Master);
        groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        for (var i = 0; i < groups.Count; i++)
        {
            if (string.Equals(groups[i].Name, name, StringComparison.Ordinal))
            {
                return groups[i];
            }
        }

        return null;
    }

    /// <summary>Exposes the volume of <paramref name="group"/> under <paramref name="parameterName"/>.</summary>
    public void ExposeVolume(string parameterName, AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(parameterName);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }

        if (!parameters.TryAdd(parameterName, group))
        {
            throw new ArgumentException($"The parameter '{parameterName}' is already exposed.", nameof(parameterName));
        }

        parameterNames.Add(parameterName);
    }

    /// <summary>Sets an exposed parameter in dB. Returns false, changing nothing, when no such parameter exists.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name is null || !parameters.TryGetValue(name, out var group))
        {
            return false;
        }

        group.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter in dB. Returns false (and 0) when no such parameter exists.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (name is not null && parameters.TryGetValue(name, out var group))
        {
            value = group.VolumeDb;
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>Linear gain for a level in dB; <see cref="MinVolumeDb"/> and below are silent.</summary>
    public static float DbToGain(float db) => db <= MinVolumeDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>Level in dB for a linear gain; 0 and below give <see cref="MinVolumeDb"/>.</summary>
    public static float GainToDb(float gain) =>
        gain <= 0f ? MinVolumeDb : Math.Clamp(20f * MathF.Log10(gain), MinVolumeDb, MaxVolumeDb);

    public override string ToString() => Name;
}
