using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Engine.Rendering;

/// <summary>Draws a <see cref="Rendering.Sprite"/> at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels; white leaves them as they are.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Size in world units at scale 1; null uses the sprite's own size.</summary>
    public Vec2? Size { get; set; }

    /// <summary>The size the platform draws at scale 1: <see cref="Size"/>, else the sprite's size, else zero.</summary>
    public Vec2 DrawSize => Size ?? Sprite?.Size ?? Vec2.Zero;
}
