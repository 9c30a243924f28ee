namespace Tidecharm.Engine.UI;

/// <summary>Text metrics in canvas units (reference pixels at a font size given in the same units).</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> on one line.</summary>
    float MeasureWidth(Font font, float size, ReadOnlySpan<char> text);

    /// <summary>Distance from one baseline to the next.</summary>
    float LineHeight(Font font, float size);
}
