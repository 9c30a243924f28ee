namespace Tidecharm.Engine.Audio;

/// <summary>What a <see cref="CapturingAudioBackend"/> recorded of one voice.</summary>
public sealed class CapturedSound
{
    private readonly List<GainPoint> gains = [];

    internal CapturedSound(AudioVoice voice, float startTime)
    {
        Voice = voice;
        StartTime = startTime;
        gains.Add(new GainPoint(startTime, voice.Gain, voice.Pitch));
    }

    public AudioVoice Voice { get; }

    public AudioClip Clip => Voice.Clip;

    public string? SourceName => Voice.Owner?.Name;

    public bool IsOneShot => Voice.IsOneShot;

    public float StartTime { get; }

    /// <summary>When it ended or was stopped; null while it plays.</summary>
    public float? StopTime { get; internal set; }

    /// <summary>Gain and pitch at the start and at every change after it.</summary>
    public IReadOnlyList<GainPoint> Gains => gains;

    public float StartGain => gains[0].Gain;

    public float StartPitch => gains[0].Pitch;

    /// <summary>The gain in force at <paramref name="time"/> (the last change at or before it).</summary>
    public float GainAt(float time)
    {
        var gain = gains[0].Gain;
        for (var i = 0; i < gains.Count && gains[i].Time <= time; i++)
        {
            gain = gains[i].Gain;
        }

        return gain;
    }

    internal void Add(GainPoint point) => gains.Add(point);
}
