using System.Runtime.CompilerServices;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Recognition;
using Tidecharm.Recognition.Icons;

namespace Tidecharm.Game.Visuals;

/// <summary>
/// The icon picture of each shape template as an engine sprite, painted from the template's own definition the first
/// time it is asked for and kept with the template from then on (templates never change after loading).
/// </summary>
public static class ShapeIconSprites
{
    /// <summary>Side of an icon texture in pixels: sharp for icons up to about this size on screen.</summary>
    public const int IconPixels = 128;

    // Keyed weakly by the template, so the picture lives exactly as long as its asset.
    private static readonly ConditionalWeakTable<ShapeTemplate, Sprite> Icons = new();
    private static readonly ConditionalWeakTable<ShapeTemplate, Sprite> ContrastIcons = new();

    /// <summary>
    /// The template's icon, in the high-contrast look when <paramref name="highContrast"/>: a square sprite of
    /// <see cref="IconPixels"/> pixels, pivot in the middle.
    /// </summary>
    public static Sprite For(ShapeTemplate template, bool highContrast = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        var table = highContrast ? ContrastIcons : Icons;
        if (!table.TryGetValue(template, out var sprite))
        {
            var name = highContrast ? $"{template.Name} high-contrast icon" : $"{template.Name} icon";
            sprite = Sprite.Create(ToTexture(template.CreateIcon(IconPixels, highContrast), name), IconPixels);
            table.AddOrUpdate(template, sprite);
        }

        return sprite;
    }

    /// <summary>Copies a painted icon into a texture, turning its top-down rows into the texture's bottom-up ones.</summary>
    public static Texture ToTexture(ShapeIconImage image, string name)
    {
        ArgumentNullException.ThrowIfNull(image);
        var texture = new Texture(image.Width, image.Height, name);
        var rowBytes = image.Width * 4;
        for (var row = 0; row < image.Height; row++)
        {
            var from = row * rowBytes;
            var to = (image.Height - 1 - row) * rowBytes;
            Array.Copy(image.Pixels, from, texture.Pixels, to, rowBytes);
        }

        texture.Smooth = true;
        texture.Apply();
        return texture;
    }

    /// <summary>The template's colour as an engine colour.</summary>
    public static Color ColorOf(ShapeTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var c = template.color;
        return new Color(c.r, c.g, c.b, c.a);
    }
}
