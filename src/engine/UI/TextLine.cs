namespace Tidecharm.Engine.UI;

/// <summary>One laid-out line: its text and its left edge and baseline-top in the label's rectangle (canvas units, y up).</summary>
public readonly record struct TextLine(string Text, float X, float Top, float Width);
