using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Rendering;

/// <summary>
/// A region of a texture drawn as a quad. <see cref="Rect"/> is in pixels (origin bottom-left), <see cref="Pivot"/>
/// is the point of the region (0..1 each way) that sits at the renderer's position, and
/// <see cref="PixelsPerUnit"/> sets the size in world units.
/// </summary>
public sealed class Sprite : EngineObject
{
    private string name;

    public Sprite(Texture texture, Rect rect, Vec2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (rect.width <= 0f || rect.height <= 0f || rect.xMin < 0f || rect.yMin < 0f || rect.xMax > texture.Width || rect.yMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The rectangle must lie inside the {texture.Width}×{texture.Height} texture.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        this.name = name ?? texture.Name;
    }

    /// <summary>A sprite of the whole texture with its pivot in the middle.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vec2(0.5f, 0.5f), pixelsPerUnit);

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vec2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vec2 Size => Rect.size / PixelsPerUnit;

    public override string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }
}
