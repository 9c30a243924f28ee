/*
 * Holds an immutable colour value that FromHex builds from hex text, with both operators and the
 * object overload of Equals funnelled into one channel-by-channel comparison.
 */
namespace Tidecharm.Recognition;

/// <summary>A colour as four floats in 0..1, stored as <c>{ "r": …, "g": …, "b": …, "a": … }</c>.</summary>
public readonly struct ShapeColor : IEquatable<ShapeColor>
{
    public static readonly ShapeColor White = new(1f, 1f, 1f, 1f);

    public readonly float r;
    public readonly float g;
    public readonly float b;
    public readonly float a;

    /// <summary>
    /// The opaque default for alpha applies only when this constructor runs; default(ShapeColor)
    /// has all four channels at zero.
    /// </summary>
    public ShapeColor(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>The colour written as <c>#RRGGBB</c> or <c>#RRGGBBAA</c>.</summary>
    public static ShapeColor FromHex(string hex)
    {
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        if (digits.Length != 6 && digits.Length != 8)
        {
            throw new FormatException($"\"{hex}\" is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }

        var value = Convert.ToUInt32(digits, 16);
        if (digits.Length == 6)
        {
            // Six digits carry no alpha, so the colour bytes move up and the low byte becomes 255:
            // FF8000 turns into FF8000FF, the layout the unpacking below expects.
            value = (value << 8) | 0xFF;
        }

        return new ShapeColor((value >> 24) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    /// <summary>
    /// Compares exactly, without tolerance, so channels one rounding step apart make two colours
    /// unequal.
    /// </summary>
    public bool Equals(ShapeColor other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override bool Equals(object? obj) => obj is ShapeColor other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(ShapeColor left, ShapeColor right) => left.Equals(right);

    public static bool operator !=(ShapeColor left, ShapeColor right) => !left.Equals(right);

    public override string ToString() => $"({r}, {g}, {b}, {a})";
}
