using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tidecharm.Platform.Rendering;

/// <summary>
/// Lays out text with FontStashSharp and places its glyph quads in world space, into the same batch as the sprites so
/// that text sorts with them. Glyphs are rasterised at the size the text covers on screen, rounded to whole pixels so
/// that resizing the window reuses glyphs already made.
/// </summary>
public sealed class WorldTextDrawer : IFontStashRenderer2, IDisposable
{
    private const int MinPixelSize = 4;
    private const int MaxPixelSize = 512;

    private readonly FontSystem fonts;
    private readonly QuadBatch batch;
    private Vec3 origin;
    private Vec2 right;
    private Vec2 up;
    private float unitsPerPixel;
    private float offsetX;
    private float offsetY;

    public WorldTextDrawer(GraphicsDevice device, QuadBatch batch, byte[] fontFile)
    {
        GraphicsDevice = device;
        this.batch = batch;
        fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        fonts.AddFont(fontFile);
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Queues one line of text.</summary>
    /// <param name="text">The text; characters the font lacks show as its replacement glyph.</param>
    /// <param name="position">World position of the anchor: the line's vertical middle, at the alignment point.</param>
    /// <param name="rotation">Rotation about z, radians, counter-clockwise.</param>
    /// <param name="size">Font size (em height) in world units.</param>
    /// <param name="pixelsPerUnit">Screen pixels per world unit at the text's depth.</param>
    /// <param name="color">Premultiplied colour.</param>
    /// <param name="alignX">Where the anchor sits along the line: 0 left, 0.5 centre, 1 right.</param>
    public void Draw(string text, Vec3 position, float rotation, float size, float pixelsPerUnit, Color color, float alignX)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || pixelsPerUnit <= 0f)
        {
            return;
        }

        var pixelSize = Math.Clamp((int)MathF.Round(size * pixelsPerUnit), MinPixelSize, MaxPixelSize);
        var font = fonts.GetFont(pixelSize);
        var measured = font.MeasureString(text);
        origin = position;
        right = new Vec2(MathF.Cos(rotation), MathF.Sin(rotation));
        up = new Vec2(-right.Y, right.X);
        unitsPerPixel = size / pixelSize;
        offsetX = -measured.X * alignX;
        offsetY = -font.LineHeight * 0.5f;
        font.DrawText(this, text, Vector2.Zero, color);
    }

    void IFontStashRenderer2.DrawQuad(
        Texture2D texture,
        ref VertexPositionColorTexture topLeft,
        ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft,
        ref VertexPositionColorTexture bottomRight)
    {
        Place(ref topLeft);
        Place(ref topRight);
        Place(ref bottomLeft);
        Place(ref bottomRight);
        batch.DrawQuad(texture, true, topLeft, topRight, bottomLeft, bottomRight);
    }

    public void Dispose() => fonts.Dispose();

    // Layout runs in pixels with y down; world space has y up.
    private void Place(ref VertexPositionColorTexture vertex)
    {
        var x = (vertex.Position.X + offsetX) * unitsPerPixel;
        var y = -(vertex.Position.Y + offsetY) * unitsPerPixel;
        vertex.Position = new Vector3(
            origin.X + (right.X * x) + (up.X * y),
            origin.Y + (right.Y * x) + (up.Y * y),
            origin.Z);
    }
}
