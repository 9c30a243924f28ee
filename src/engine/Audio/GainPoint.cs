namespace Tidecharm.Engine.Audio;

/// <summary>A voice's linear gain and pitch from <see cref="Time"/> (audio-system seconds) on.</summary>
public readonly record struct GainPoint(float Time, float Gain, float Pitch);
