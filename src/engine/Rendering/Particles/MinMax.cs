namespace Tidecharm.Engine.Rendering.Particles;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/>; a constant when they are equal.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public MinMax(float constant)
        : this(constant, constant)
    {
    }

    public float Evaluate(float t) => Min + ((Max - Min) * t);

    public static implicit operator MinMax(float constant) => new(constant);
}
