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

    /// <summary>Em size in canvas units (reference pixels on the screen canvas).</summary>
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

            return new Vec2(width, lines.Count * Measurer.LineHeight(font, fontSize));
        }
    }

    /// <summary>Distance between baselines at this font and size.</summary>
    public float LineHeight => Measurer.LineHeight(font, fontSize);

    private ITextMeasurer Measurer => SceneObject.World.Ui.TextMeasurer;

    private void EnsureLayout()
    {
        var size = RectTransform.Size;
        var measurer = Measurer;
        if (!dirty && size == laidOutSize && measurer == laidOutWith)
        {
            return;
        }

        TextLayout.Layout(text, font, fontSize, size, alignment, wrap, measurer, lines);
        laidOutSize = size;
        laidOutWith = measurer;
        dirty = false;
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
