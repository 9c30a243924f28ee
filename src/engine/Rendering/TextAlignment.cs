namespace Tidecharm.Engine.Rendering;

/// <summary>Where a <see cref="TextRenderer"/>'s line sits along x relative to its position.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
