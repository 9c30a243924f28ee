namespace Tidecharm.Engine.UI;

/// <summary>
/// Breaks text into lines that fit a width (at spaces; a word longer than the width gets its own line, and explicit
/// newlines always break) and places them by alignment. Results go into a caller's list so labels can reuse it.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Lays out <paramref name="text"/> in a rectangle of <paramref name="size"/> whose bottom-left is (0, 0).
    /// Lines that overflow the height are kept (text is never silently lost).
    /// </summary>
    public static void Layout(
        string text,
        Font font,
        float fontSize,
        Vec2 size,
        TextAnchor alignment,
        bool wrap,
        ITextMeasurer measurer,
        List<TextLine> lines)
    {
        lines.Clear();
        var lineHeight = measurer.LineHeight(font, fontSize);
        var maxWidth = wrap ? size.X : float.PositiveInfinity;
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var newline = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = newline < 0 ? text.Length : newline;
            BreakParagraph(text, paragraphStart, paragraphEnd, font, fontSize, maxWidth, measurer, lines);
            if (newline < 0)
            {
                break;
            }

            paragraphStart = newline + 1;
        }

        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var blockHeight = lines.Count * lineHeight;
        var top = row switch
        {
            0 => size.Y,
            1 => (size.Y + blockHeight) / 2f,
            _ => blockHeight,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = column switch
            {
                0 => 0f,
                1 => (size.X - line.Width) / 2f,
                _ => size.X - line.Width,
            };
            lines[i] = line with { X = x, Top = top - (i * lineHeight) };
        }
    }

    private static void BreakParagraph(
        string text,
        int start,
        int end,
        Font font,
        float fontSize,
        float maxWidth,
        ITextMeasurer measurer,
        List<TextLine> lines)
    {
        var lineStart = start;
        while (true)
        {
            var span = text.AsSpan(lineStart, end - lineStart).TrimEnd('\r');
            var width = measurer.MeasureWidth(font, fontSize, span);
            if (width <= maxWidth || span.IndexOf(' ') < 0)
            {
                lines.Add(new TextLine(span.ToString(), 0f, 0f, width));
                return;
            }

            // Take as many words as fit; at least one.
            var lineEnd = -1;
            for (var i = lineStart; i < end; i++)
            {
                if (text[i] != ' ')
                {
                    continue;
                }

                if (measurer.MeasureWidth(font, fontSize, text.AsSpan(lineStart, i - lineStart)) > maxWidth)
                {
                    break;
                }

                lineEnd = i;
            }

            if (lineEnd < 0)
            {
                lineEnd = text.IndexOf(' ', lineStart, end - lineStart);
            }

            var piece = text.AsSpan(lineStart, lineEnd - lineStart);
            lines.Add(new TextLine(piece.ToString(), 0f, 0f, measurer.MeasureWidth(font, fontSize, piece)));
            lineStart = lineEnd + 1;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }

            if (lineStart >= end)
            {
                return;
            }
        }
    }
}
