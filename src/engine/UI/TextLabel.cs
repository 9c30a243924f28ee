using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.UI;

/// <summary>
/// A text label drawn in its rectangle with a TTF font from content/fonts. Lines are laid out with the platform's
/// metrics (or the fallback metric when headless) and cached until text, font, size, alignment, wrapping or the
/// rectangle's size change. Not a raycast target unless asked, so labels do not swallow strokes.
/// </summary>
public sealed class TextLabel : Graphic
{
    private readonly List<TextLine> lines = [];
    private string text = string.Empty;
    private Font font = Font.Default;
    private float fontSize = 56f;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private Vec2 laidOutSize;
    private float laidOutWanted;
    private float drawnFontSize;
    private ITextMeasurer? laidOutWith;
    private bool dirty = true;

    public TextLabel()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => text;
        set => Set(ref text, value ?? string.Empty);
    }

    public Font Font
    {
        get => font;
        set => Set(ref font, value ?? Font.Default);
    }

    /// <summary>Em size in canvas units (reference pixels on the screen canvas), as designed.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(0f, value));
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    /// <summary>The laid-out lines, positioned in the rectangle with (0, 0) at its bottom-left.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return lines;
        }
    }

    /// <summary>Width and height of the laid-out block.</summary>
    public Vec2 PreferredSize
    {
        get
        {
            EnsureLayout();
            var width = 0f;
            for (var i = 0; i < lines.Count; i++)
            {
                width = Math.Max(width, lines[i].Width);
            }

            return new Vec2(width, lines.Count * Measurer.LineHeight(font, drawnFontSize));
        }
    }

    /// <summary>
    /// The em size the text is laid out and drawn at, in canvas units: <see cref="FontSize"/> times the interface's
    /// text scale, never smaller on screen than the interface's smallest text, and brought back towards
    /// <see cref="FontSize"/> where the scaled text would overflow its rectangle.
    /// </summary>
    public float DrawnFontSize
    {
        get
        {
            EnsureLayout();
            return drawnFontSize;
        }
    }

    /// <summary>Distance between baselines at this font and the size it is drawn at.</summary>
    public float LineHeight => Measurer.LineHeight(font, DrawnFontSize);

    private ITextMeasurer Measurer => SceneObject.World.Ui.TextMeasurer;

    private void EnsureLayout()
    {
        var size = RectTransform.Size;
        var measurer = Measurer;
        var floor = FloorSize();
        var wanted = Math.Max(fontSize * SceneObject.World.Ui.TextScale, floor);
        if (!dirty && size == laidOutSize && measurer == laidOutWith && wanted == laidOutWanted)
        {
            return;
        }

        var chosen = wanted;
        TextLayout.Layout(text, font, chosen, size, alignment, wrap, measurer, lines);

        // Scaled-up text that no longer fits gives the extra back step by step; the floor always holds.
        var smallest = Math.Max(fontSize, floor);
        while (chosen > smallest && Overflows(size, chosen, measurer))
        {
            chosen = Math.Max(smallest, chosen * 0.92f);
            TextLayout.Layout(text, font, chosen, size, alignment, wrap, measurer, lines);
        }

        drawnFontSize = chosen;
        laidOutSize = size;
        laidOutWith = measurer;
        laidOutWanted = wanted;
        dirty = false;
    }

    // The size below which this label would be drawn smaller than the interface's smallest text.
    private float FloorSize()
    {
        var minimum = SceneObject.World.Ui.MinimumTextPixels;
        var canvas = Canvas;
        if (fontSize <= 0f || minimum <= 0f || canvas is null || canvas.RenderMode != CanvasRenderMode.ScreenSpace || canvas.ScaleFactor <= 0f)
        {
            return 0f;
        }

        return minimum / canvas.ScaleFactor;
    }

    private bool Overflows(Vec2 size, float atSize, ITextMeasurer measurer)
    {
        // A hair of slack: a block that exactly fills its rectangle is not an overflow.
        const float Slack = 0.5f;
        if (lines.Count * measurer.LineHeight(font, atSize) > size.Y + Slack)
        {
            return true;
        }

        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Width > size.X + Slack)
            {
                return true;
            }
        }

        return false;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            dirty = true;
        }
    }
}
