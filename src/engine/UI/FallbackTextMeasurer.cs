namespace Tidecharm.Engine.UI;

/// <summary>
/// A fixed metric for headless runs: every character advances 0.55 em (spaces 0.3 em), lines are 1.2 em apart.
/// Close enough to the shipped font for layout, and the same on every machine.
/// </summary>
public sealed class FallbackTextMeasurer : ITextMeasurer
{
    public static FallbackTextMeasurer Instance { get; } = new();

    public float MeasureWidth(Font font, float size, ReadOnlySpan<char> text)
    {
        var ems = 0f;
        foreach (var c in text)
        {
            ems += c == ' ' ? 0.3f : 0.55f;
        }

        return ems * size;
    }

    public float LineHeight(Font font, float size) => 1.2f * size;
}
