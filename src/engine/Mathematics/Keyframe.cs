namespace Tidecharm.Engine.Mathematics;

/// <summary>
/// One key of a <see cref="Curve"/>. Tangents are slopes in value per unit of time; there are no key weights.
/// </summary>
public readonly struct Keyframe : IEquatable<Keyframe>
{
    public readonly float time;
    public readonly float value;
    public readonly float inTangent;
    public readonly float outTangent;

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    /// <summary>A key with the same slope on both sides.</summary>
    public Keyframe(float time, float value, float tangent = 0f)
        : this(time, value, tangent, tangent)
    {
    }

    public bool Equals(Keyframe other) =>
        time.Equals(other.time) && value.Equals(other.value) &&
        inTangent.Equals(other.inTangent) && outTangent.Equals(other.outTangent);

    public override bool Equals(object? obj) => obj is Keyframe other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(time, value, inTangent, outTangent);

    public override string ToString() => FormattableString.Invariant($"({time}, {value}, {inTangent}, {outTangent})");

    public static bool operator ==(Keyframe left, Keyframe right) => left.Equals(right);

    public static bool operator !=(Keyframe left, Keyframe right) => !left.Equals(right);
}
