namespace Quillfen.Extensions;

/// <summary>Vector and string helpers shared by the game.</summary>
public static class Extensions
{
    /// <summary>The vector scaled to <paramref name="length"/>; a zero vector stays zero.</summary>
    public static Vec2 Resized(this Vec2 vector, float length)
    {
        var magnitude = vector.Length();
        return magnitude > 0f ? vector * (length / magnitude) : Vec2.Zero;
    }

    public static void Resize(this ref Vec2 vector, float length) => vector = vector.Resized(length);

    /// <summary>The vector rotated counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vec2 Rotated(this Vec2 vector, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        return new Vec2((cos * vector.X) - (sin * vector.Y), (cos * vector.Y) + (sin * vector.X));
    }

    public static void Rotate(this ref Vec2 vector, float degrees) => vector = vector.Rotated(degrees);

    public static float Distance(this Vec2 vector, Vec2 other) => (vector - other).Length();

    public static float SqrDistance(this Vec2 vector, Vec2 other) => (vector - other).LengthSquared();

    /// <summary>The vector scaled to <paramref name="length"/>; a zero vector stays zero.</summary>
    public static Vec3 Resized(this Vec3 vector, float length)
    {
        var magnitude = vector.Length();
        return magnitude > 0f ? vector * (length / magnitude) : Vec3.Zero;
    }

    public static void Resize(this ref Vec3 vector, float length) => vector = vector.Resized(length);

    public static float Distance(this Vec3 vector, Vec3 other) => (vector - other).Length();

    public static float SqrDistance(this Vec3 vector, Vec3 other) => (vector - other).LengthSquared();

    /// <summary><paramref name="s"/> with the character at <paramref name="index"/> replaced; unchanged when the index is outside it.</summary>
    public static string ReplaceAt(this string s, int index, char c)
    {
        if (index < 0 || index >= s.Length)
        {
            return s;
        }

        return string.Create(s.Length, (s, index, c), static (span, state) =>
        {
            state.s.AsSpan().CopyTo(span);
            span[state.index] = state.c;
        });
    }
}
