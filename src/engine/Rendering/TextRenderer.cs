using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Engine.Rendering;

/// <summary>
/// One line of text in world space at its object's transform (rotated about z, scaled by the transform's y scale),
/// sorted with the other renderers. The platform draws it with the shipped TTF font; characters the font lacks show as
/// its replacement glyph.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Font size (the em height) in world units at scale 1.</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>Straight-alpha colour of the glyphs.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the line sits at the transform's position; vertically the line is centred on it.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
