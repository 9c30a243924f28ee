namespace Quillfen.Audio.Synthesis;

/// <summary>One delayed, quieter copy of the dry signal.</summary>
/// <param name="Delay">Seconds after the dry signal.</param>
/// <param name="Gain">Level relative to the dry signal.</param>
public readonly record struct Echo(float Delay, float Gain);
