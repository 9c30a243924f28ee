using FontStashSharp;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.UI;

namespace Tidecharm.Platform.UI;

/// <summary>
/// The TTF fonts of content/fonts, loaded on first use by file name, and their metrics for UI layout. A font that cannot
/// be read is logged once and replaced by the first font that can.
/// </summary>
public sealed class UiFonts : ITextMeasurer, IDisposable
{
    private readonly string folder;
    private readonly Dictionary<string, FontSystem?> systems = new(StringComparer.Ordinal);

    public UiFonts(string folder)
    {
        this.folder = folder;
    }

    /// <summary>The font system for <paramref name="font"/>, or null when no font at all could be loaded.</summary>
    public FontSystem? Get(Font font)
    {
        if (systems.TryGetValue(font.FileName, out var system))
        {
            return system ?? Fallback();
        }

        system = Load(font.FileName);
        systems.Add(font.FileName, system);
        return system ?? Fallback();
    }

    public float MeasureWidth(Font font, float size, ReadOnlySpan<char> text)
    {
        var system = Get(font);
        if (system is null || text.IsEmpty)
        {
            return FallbackTextMeasurer.Instance.MeasureWidth(font, size, text);
        }

        // Layout runs only when a label changes, so measuring through a string here is not a per-frame cost.
        return system.GetFont(Math.Max(1f, size)).MeasureString(text.ToString()).X;
    }

    public float LineHeight(Font font, float size)
    {
        var system = Get(font);
        return system is null ? FallbackTextMeasurer.Instance.LineHeight(font, size) : system.GetFont(Math.Max(1f, size)).LineHeight;
    }

    public void Dispose()
    {
        foreach (var system in systems.Values)
        {
            system?.Dispose();
        }

        systems.Clear();
    }

    private FontSystem? Load(string fileName)
    {
        var path = Path.Combine(folder, fileName);
        try
        {
            var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
            system.AddFont(File.ReadAllBytes(path));
            return system;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"(Platform): cannot load the font \"{path}\": {exception.Message}; using another font");
            return null;
        }
    }

    private FontSystem? Fallback()
    {
        if (!systems.ContainsKey(Font.Default.FileName))
        {
            systems.Add(Font.Default.FileName, Load(Font.Default.FileName));
        }

        foreach (var system in systems.Values)
        {
            if (system is not null)
            {
                return system;
            }
        }

        return null;
    }
}
