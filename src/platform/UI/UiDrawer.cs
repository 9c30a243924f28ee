/*
 * Turns the UI canvases into textured quads, once per frame. Draw prepares the UI, then walks the
 * canvases in order and starts the batch again whenever the render mode changes between world and
 * screen. Images become quads directly, while labels go to FontStashSharp, which calls back into
 * DrawQuad for each glyph; the glyph fields carry the current line's placement into that callback.
 * Quads wait in the batch, so it has to be flushed before the matrices or the scissor state
 * change.
 */
using System.Numerics;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Tidecharm.Platform.UI;

/// <summary>
/// Draws a world's canvases after the scene: world canvases through the camera, then screen canvases in pixels, each
/// in its graphics' order. Images are simple or nine-sliced quads, labels go through FontStashSharp at the size they
/// cover on screen, and rectangle masks become scissor rectangles. Allocates nothing per frame once glyphs exist.
/// </summary>
public sealed class UiDrawer : IFontStashRenderer2, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly GpuTextures textures;
    private readonly Texture2D white;
    private readonly UiFonts fonts;
    private readonly RasterizerState scissor = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// The clip that the waiting quads belong to, with null for no mask. It must change together
    /// with the device's rasterizer state, which SetClip and EndWithoutClip see to.
    /// </summary>
    private Rect? currentClip;
    /// <summary>
    /// In pixels, taken anew in each Draw. It flips y between the UI, which counts up from the
    /// bottom, and the scissor rectangle, which counts down from the top.
    /// </summary>
    private int viewportHeight;
    /// <summary>
    /// This field and the next two are set by DrawLabel for PlaceGlyph and mean something only
    /// during its DrawText calls.
    /// </summary>
    private Matrix4x4 glyphMatrix;
    private Vec2 glyphOrigin;
    /// <summary>
    /// Local units per font pixel: a size 24 label rasterized at 48 pixels has 0.5.
    /// </summary>
    private float glyphUnits;

    public UiDrawer(GraphicsDevice device, GpuTextures textures, Texture2D white, string fontFolder)
    {
        this.device = device;
        this.textures = textures;
        this.white = white;
        batch = new QuadBatch(device);
        fonts = new UiFonts(fontFolder);
    }

    /// <summary>
    /// FontStashSharp creates its glyph atlas textures on this device.
    /// </summary>
    GraphicsDevice IFontStashRenderer2.GraphicsDevice => device;

    /// <summary>Draw calls of the last frame's UI.</summary>
    public int DrawCalls => batch.DrawCalls;

    public void Draw(World world, Camera? camera)
    {
        var ui = world.Ui;
        // Handed over before Rebuild, so text is measured with the same fonts that later draw it.
        ui.TextMeasurer = fonts;
        FeedHover(world);
        ui.Rebuild();
        viewportHeight = device.Viewport.Height;
        var canvases = ui.Canvases;
        // Stands for no mode begun yet, so the first canvas always starts the batch.
        var begun = -1;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var mode = (int)canvas.RenderMode;
            if (mode != begun)
            {
                // Quads of the previous mode must go out under their own matrices before Begin
                // sets new ones.
                batch.Flush();
                if (!Begin(canvas.RenderMode, camera, world))
                {
                    // A world canvas without a camera is skipped. begun keeps its old value, so a
                    // following canvas of the mode already begun carries on, and another world
                    // canvas is tested and skipped again.
                    continue;
                }

                begun = mode;
            }

            DrawCanvas(canvas, camera);
        }

        batch.Flush();
        EndWithoutClip();
    }

    /// <summary>
    /// Releases what this object created. The device, the texture cache and the white texture came
    /// from the caller and stay alive.
    /// </summary>
    public void Dispose()
    {
        fonts.Dispose();
        scissor.Dispose();
        batch.Dispose();
    }

    /// <summary>
    /// Called by FontStashSharp for each glyph while DrawLabel runs. The corners arrive in font
    /// pixels and are overwritten with world positions before they join the batch.
    /// </summary>
    void IFontStashRenderer2.DrawQuad(
        Texture2D texture,
        ref VertexPositionColorTexture topLeft,
        ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft,
        ref VertexPositionColorTexture bottomRight)
    {
        PlaceGlyph(ref topLeft);
        PlaceGlyph(ref topRight);
        PlaceGlyph(ref bottomLeft);
        PlaceGlyph(ref bottomRight);
        batch.DrawQuad(texture, true, topLeft, topRight, bottomLeft, bottomRight);
    }

    // The host feeds pressed fingers; the mouse that only hovers is read here, once per drawn frame.
    private void FeedHover(World world)
    {
        var mouse = Mouse.GetState();
        var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < world.Screen.Width && mouse.Y < world.Screen.Height;
        // The mouse counts y down from the top and the UI counts it up from the bottom: in a
        // window 720 high, mouse y 0 becomes 719 and 719 becomes 0. Outside the window the UI is
        // told null, meaning no hover.
        world.Ui.PointerHover(inside ? new Vec2(mouse.X, world.Screen.Height - 1 - mouse.Y) : null);
    }

    private bool Begin(CanvasRenderMode mode, Camera? camera, World world)
    {
        currentClip = null;
        if (mode == CanvasRenderMode.WorldSpace)
        {
            if (camera is null)
            {
                return false;
            }

            batch.Begin(CameraMatrices.View(camera), CameraMatrices.Projection(camera));
            return true;
        }

        // One unit is one pixel, with the origin at the bottom left and y up. The wide depth range
        // keeps graphics with a z offset from being cut off.
        var projection = XnaMatrix.CreateOrthographicOffCenter(0f, world.Screen.Width, 0f, world.Screen.Height, -10000f, 10000f);
        batch.Begin(XnaMatrix.Identity, projection);
        return true;
    }

    private void DrawCanvas(Canvas canvas, Camera? camera)
    {
        var graphics = canvas.Graphics;
        for (var i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            var color = graphic.DrawColor;
            // Tested before SetClip, so a graphic that draws nothing does not force a flush.
            if (color.a <= 0f || graphic.IsDestroyed)
            {
                continue;
            }

            SetClip(graphic.ClipRect);
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, color);
                    break;
                case TextLabel label:
                    DrawLabel(label, canvas, camera, color);
                    break;
            }
        }

        // Sends out the last masked quads under their mask and lets the next canvas start without
        // one.
        SetClip(null);
    }

    private void SetClip(Rect? clip)
    {
        // Neighbouring graphics under the same mask stay in one batch.
        if (clip == currentClip)
        {
            return;
        }

        // The waiting quads are drawn with whatever state the device has at the flush, so this
        // must come before the state changes.
        batch.Flush();
        currentClip = clip;
        if (clip is not { } rect)
        {
            device.RasterizerState = RasterizerState.CullNone;
            return;
        }

        // Edges are rounded outwards so that partly covered pixels stay visible. With a viewport
        // 720 high and y from 100.5 to 200.2, top is 720 - 201 = 519 and the height is 720 - 100 -
        // 519 = 101. An inverted rectangle gives size 0 instead of a negative one.
        var x = (int)MathF.Floor(rect.xMin);
        var top = viewportHeight - (int)MathF.Ceiling(rect.yMax);
        device.ScissorRectangle = new XnaRectangle(x, top, Math.Max(0, (int)MathF.Ceiling(rect.xMax) - x), Math.Max(0, viewportHeight - (int)MathF.Floor(rect.yMin) - top));
        device.RasterizerState = scissor;
    }

    // The device applies a state only at its next draw, so a frame whose last graphic was masked (a scroll view) would
    // reach the buffer swap with the scissor test still on, and some drivers (software GL under a virtual display)
    // then present only the masked rectangle. One invisible quad under the plain state puts it into effect.
    private void EndWithoutClip()
    {
        currentClip = null;
        device.ScissorRectangle = device.Viewport.Bounds;
        device.RasterizerState = RasterizerState.CullNone;
        // All four corners coincide, so the quad covers no area.
        var clear = new VertexPositionColorTexture(XnaVector3.Zero, XnaColor.Transparent, XnaVector2.Zero);
        batch.DrawQuad(white, false, clear, clear, clear, clear);
        batch.Flush();
    }

    private void DrawImage(Image image, Color color)
    {
        // Nine is the most a nine-sliced image needs, and count says how many were filled. The
        // stack buffer avoids an allocation per image.
        Span<ImageSlice> slices = stackalloc ImageSlice[9];
        var count = image.GetSlices(slices);
        var sprite = image.Sprite;
        // Without a usable sprite the white texture stands in, and a size of 1 leaves the source
        // coordinates unchanged by the divisions below.
        var hasTexture = sprite is not null && !sprite.IsDestroyed && !sprite.Texture.IsDestroyed;
        var texture = hasTexture ? textures.Get(sprite!.Texture) : white;
        var smooth = !hasTexture || sprite!.Texture.Smooth;
        var width = hasTexture ? sprite!.Texture.Width : 1f;
        var height = hasTexture ? sprite!.Texture.Height : 1f;
        var rect = image.RectTransform;
        var matrix = PressedMatrix(rect, image.TransitionScale);
        var xnaColor = Premultiply(color);
        for (var i = 0; i < count; i++)
        {
            var (destination, source) = slices[i];
            var u0 = source.xMin / width;
            var u1 = source.xMax / width;
            // Source rectangles count y up from the texture's bottom, while v runs down from its
            // top. For a texture 64 high and a source from 16 to 48, vTop is 0.25 and vBottom is
            // 0.75.
            var vTop = 1f - (source.yMax / height);
            var vBottom = 1f - (source.yMin / height);
            batch.DrawQuad(
                texture,
                smooth,
                Vertex(matrix, destination.xMin, destination.yMax, xnaColor, u0, vTop),
                Vertex(matrix, destination.xMax, destination.yMax, xnaColor, u1, vTop),
                Vertex(matrix, destination.xMin, destination.yMin, xnaColor, u0, vBottom),
                Vertex(matrix, destination.xMax, destination.yMin, xnaColor, u1, vBottom));
        }
    }

    private void DrawLabel(TextLabel label, Canvas canvas, Camera? camera, Color color)
    {
        var system = fonts.Get(label.Font);
        if (system is null || label.Text.Length == 0 || label.DrawnFontSize <= 0f)
        {
            return;
        }

        var rect = label.RectTransform;
        var matrix = PressedMatrix(rect, label.TransitionScale);
        var pixelsPerUnit = PixelsPerLocalUnit(rect, canvas, camera);
        // Zero means there is no camera or the label lies at or before the near plane.
        if (pixelsPerUnit <= 0f)
        {
            return;
        }

        var fontSize = label.DrawnFontSize;
        // Glyphs are rasterized at the size they cover on screen, in whole pixels. Size 24 at 1.5
        // pixels per unit gives 36; at 0.1 it gives 2, raised to 4. The label keeps its laid-out
        // size either way, because glyphUnits divides by the clamped value.
        var pixelSize = Math.Clamp((int)MathF.Round(fontSize * pixelsPerUnit), 4, 512);
        var font = system.GetFont(pixelSize);
        var bounds = rect.Rect;
        glyphMatrix = matrix;
        glyphUnits = fontSize / pixelSize;
        var xnaColor = Premultiply(color);
        var lines = label.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Both offsets start at the rectangle's lower left corner, so line.Top is a height
            // above the bottom edge.
            glyphOrigin = new Vec2(bounds.xMin + line.X, bounds.yMin + line.Top);
            // Drawn at zero so that glyph positions stay relative to the line; PlaceGlyph adds the
            // origin.
            font.DrawText(this, line.Text, XnaVector2.Zero, xnaColor);
        }
    }

    private float PixelsPerLocalUnit(RectTransform rect, Canvas canvas, Camera? camera)
    {
        // Only the vertical scale counts, so a label stretched sideways is still rasterized for
        // its height.
        var scale = rect.LossyScale.Y;
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            return scale;
        }

        if (camera is null)
        {
            return 0f;
        }

        // Depth is measured along the viewing direction, not as the straight distance to the
        // camera.
        var depth = Vector3.Dot(rect.Position - camera.Transform.Position, camera.Transform.Forward);
        return depth <= camera.NearClipPlane ? 0f : scale * CameraMatrices.PixelsPerUnit(camera, depth, viewportHeight);
    }

    // A pressed button draws slightly smaller about its centre.
    private static Matrix4x4 PressedMatrix(RectTransform rect, float scale)
    {
        var matrix = rect.LocalToWorldMatrix;
        if (scale == 1f)
        {
            return matrix;
        }

        var center = rect.Rect.center;
        // Vectors are rows here, so the leftmost matrix applies first: centre to the origin,
        // scale, move back, then local to world. With centre 50 and scale 0.9, x 0 becomes 5 and x
        // 100 becomes 95.
        var about = Matrix4x4.CreateTranslation(-center.X, -center.Y, 0f)
            * Matrix4x4.CreateScale(scale, scale, 1f)
            * Matrix4x4.CreateTranslation(center.X, center.Y, 0f);
        return about * matrix;
    }

    // Glyph layout runs in pixels with y down from the line's top; the rectangle's local space has y up.
    private void PlaceGlyph(ref VertexPositionColorTexture vertex)
    {
        // With an origin at y 30 and 0.5 units per pixel, a corner 10 pixels below the line's top
        // lands at 30 - 5 = 25.
        var local = new Vec3(glyphOrigin.X + (vertex.Position.X * glyphUnits), glyphOrigin.Y - (vertex.Position.Y * glyphUnits), 0f);
        var world = Vector3.Transform(local, glyphMatrix);
        vertex.Position = new XnaVector3(world.X, world.Y, world.Z);
    }

    /// <summary>
    /// Positions are transformed here and not on the graphics card, so graphics with different
    /// transforms can share a batch.
    /// </summary>
    private static VertexPositionColorTexture Vertex(in Matrix4x4 matrix, float x, float y, XnaColor color, float u, float v)
    {
        var world = Vector3.Transform(new Vec3(x, y, 0f), matrix);
        return new VertexPositionColorTexture(new XnaVector3(world.X, world.Y, world.Z), color, new XnaVector2(u, v));
    }

    private static XnaColor Premultiply(Color color) => LineTessellator.Premultiply(new Vec4(color.r, color.g, color.b, color.a));
}
