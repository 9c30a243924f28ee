namespace Tidecharm.Engine.Rendering.Particles;

/// <summary>
/// Colour keys over normalised time, evaluated by linear interpolation and clamped outside the keys.
/// Colours are RGBA vectors; keys must be added in increasing time.
/// </summary>
public sealed class ParticleGradient
{
    private readonly List<(float Time, Vec4 Color)> keys = [];

    public ParticleGradient()
    {
    }

    public ParticleGradient(Vec4 start, Vec4 end)
    {
        Add(0f, start);
        Add(1f, end);
    }

    public int KeyCount => keys.Count;

    public ParticleGradient Add(float time, Vec4 color)
    {
        if (keys.Count > 0 && time < keys[^1].Time)
        {
            throw new ArgumentException("Gradient keys must be added in increasing time.", nameof(time));
        }

        keys.Add((time, color));
        return this;
    }

    public Vec4 Evaluate(float t)
    {
        if (keys.Count == 0)
        {
            return Vec4.One;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            var (time, color) = keys[i];
            if (t <= time)
            {
                var (previousTime, previousColor) = keys[i - 1];
                var span = time - previousTime;
                return span <= 0f ? color : Vec4.Lerp(previousColor, color, (t - previousTime) / span);
            }
        }

        return keys[^1].Color;
    }
}
