namespace Tidecharm.Engine.UI;

/// <summary>A TTF font shipped in content/fonts, named by its file name; the platform loads and rasterises it.</summary>
public sealed class Font
{
    public Font(string fileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        if (fileName.IndexOfAny(['/', '\\']) >= 0 || fileName.Contains("..", StringComparison.Ordinal))
        {
            throw new ArgumentException("A font is named by a file name inside content/fonts.", nameof(fileName));
        }

        FileName = fileName;
    }

    /// <summary>DejaVu Sans, the game's body font.</summary>
    public static Font Default { get; } = new("DejaVuSans.ttf");

    public static Font Bold { get; } = new("DejaVuSans-Bold.ttf");

    public string FileName { get; }

    public override string ToString() => FileName;
}
