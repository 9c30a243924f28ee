using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Engine.Rendering;

/// <summary>
/// A polyline of <see cref="PositionCount"/> points with a width and colour that run from start to end. Points are
/// world positions when <see cref="UseWorldSpace"/>, else local to the object's transform. Growing the count within
/// the capacity already reached allocates nothing.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vec3[] positions = new Vec3[16];
    private int positionCount;

    /// <summary>Number of points. Growing keeps the existing points and adds points at the origin; shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length)
            {
                Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            }

            if (value > positionCount)
            {
                Array.Clear(positions, positionCount, value - positionCount);
            }

            positionCount = value;
            Version++;
        }
    }

    /// <summary>The points in use.</summary>
    public ReadOnlySpan<Vec3> Positions => new(positions, 0, positionCount);

    /// <summary>Width at the first point, in world units (before <see cref="WidthMultiplier"/>).</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point, in world units (before <see cref="WidthMultiplier"/>).</summary>
    public float EndWidth { get; set; } = 0.1f;

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>True: points are world positions. False: points are local to the object's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Closes the line from the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Extra vertices per corner for round joins (0: sharp joins).</summary>
    public int NumCornerVertices { get; set; }

    /// <summary>Extra vertices per end for round caps (0: flat ends).</summary>
    public int NumCapVertices { get; set; }

    /// <summary>World width of a soft glow around the line, fading out from its edge; 0 draws none.</summary>
    public float GlowWidth { get; set; }

    /// <summary>The glow's opacity at the line's edge, relative to the line's own colour (0..1).</summary>
    public float GlowAlpha { get; set; }

    /// <summary>Changes whenever the points change, so the platform can rebuild its mesh only then.</summary>
    public int Version { get; private set; }

    public void SetPosition(int index, Vec3 position)
    {
        CheckIndex(index);
        positions[index] = position;
        Version++;
    }

    public Vec3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    /// <summary>Copies points from the start of <paramref name="source"/>, up to <see cref="PositionCount"/> of them (the count is not changed).</summary>
    public void SetPositions(ReadOnlySpan<Vec3> source)
    {
        var n = Math.Min(source.Length, positionCount);
        source[..n].CopyTo(positions);
        Version++;
    }

    /// <summary>Copies the points in use into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vec3> destination)
    {
        var n = Math.Min(destination.Length, positionCount);
        positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Width at <paramref name="t"/> (0 first point, 1 last), multiplier included.</summary>
    public float WidthAt(float t) => Mathf.Lerp(StartWidth, EndWidth, t) * WidthMultiplier;

    /// <summary>Colour at <paramref name="t"/> (0 first point, 1 last).</summary>
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {positionCount} positions.");
        }
    }
}
