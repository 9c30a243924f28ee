namespace Quillfen.Audio.Synthesis;

/// <summary>A named sound and the code that synthesises it.</summary>
public sealed class SoundRecipe
{
    private readonly Func<float[]> render;

    public SoundRecipe(string name, bool loops, Func<float[]> render)
    {
        Name = name;
        Loops = loops;
        this.render = render;
    }

    /// <summary>The clip name that sound assets refer to.</summary>
    public string Name { get; }

    /// <summary>Whether the sound is a seamless loop (its last sample runs on into its first).</summary>
    public bool Loops { get; }

    /// <summary>Synthesises the sound: mono float PCM at <see cref="SynthBuffer.SampleRate"/>, peak below 1.</summary>
    public float[] Render() => render();

    public override string ToString() => Name;
}
