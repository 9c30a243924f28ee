using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Rendering;

/// <summary>
/// Named shader inputs (int, float, colour, vector) that renderers and the platform read. A renderer's own material is
/// a copy of its shared one, so changing it leaves other renderers alone. Unset properties read as zero (colours as
/// white for the main colour).
/// </summary>
public sealed class Material : EngineObject
{
    /// <summary>The main colour's property name.</summary>
    public const string ColorProperty = "_Color";

    private string name;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vec4> vectors = new(StringComparer.Ordinal);

    public Material(string name = "Material")
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
    }

    /// <summary>A copy of <paramref name="source"/>'s properties under the name "<c>name</c> (Instance)".</summary>
    public Material(Material source)
        : this((source ?? throw new ArgumentNullException(nameof(source))).Name + " (Instance)")
    {
        foreach (var (key, value) in source.ints)
        {
            ints[key] = value;
        }

        foreach (var (key, value) in source.floats)
        {
            floats[key] = value;
        }

        foreach (var (key, value) in source.colors)
        {
            colors[key] = value;
        }

        foreach (var (key, value) in source.vectors)
        {
            vectors[key] = value;
        }

        Texture = source.Texture;
    }

    public override string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Bumped by every change so the platform can tell when to re-read.</summary>
    public int Version { get; private set; }

    /// <summary>The main texture, if any.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The main colour, property "_Color" (white while unset).</summary>
    public Color Color
    {
        get => colors.TryGetValue(ColorProperty, out var color) ? color : Color.White;
        set => SetColor(ColorProperty, value);
    }

    public bool HasProperty(string name) =>
        ints.ContainsKey(name) || floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name);

    public void SetInt(string name, int value) => Set(ints, name, value);

    public int GetInt(string name) => ints.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => Set(floats, name, value);

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetColor(string name, Color value) => Set(colors, name, value);

    public Color GetColor(string name) =>
        colors.TryGetValue(name, out var color) ? color : name == ColorProperty ? Color.White : default;

    public void SetVector(string name, Vec4 value) => Set(vectors, name, value);

    public Vec4 GetVector(string name) => vectors.GetValueOrDefault(name);

    private void Set<T>(Dictionary<string, T> table, string name, T value)
    {
        ArgumentNullException.ThrowIfNull(name);
        table[name] = value;
        Version++;
    }
}
