namespace Quillfen.Audio.Synthesis;

/// <summary>The shape of an oscillator's cycle. Both start at zero, so a tone begins without a step.</summary>
public enum Waveform
{
    Sine,
    Triangle,
}
