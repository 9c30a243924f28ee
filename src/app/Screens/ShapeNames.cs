using Tidecharm.Recognition;

namespace Tidecharm.App.Screens;

/// <summary>A shape's name as the interface shows it: its asset name in words, capitalised ("right_bracket" reads "Right bracket").</summary>
public static class ShapeNames
{
    public static string Of(ShapeTemplate shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var words = shape.Name.Replace('_', ' ').Replace('-', ' ').Trim();
        return words.Length == 0 ? "Shape" : char.ToUpperInvariant(words[0]) + words[1..];
    }
}
