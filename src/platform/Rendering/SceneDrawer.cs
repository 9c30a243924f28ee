/*
 * Renders one world per Draw call: clear, begin the batch, dispatch each visible renderer by type,
 * flush, draw the UI, then age the caches. Sprites and particles only queue quads, while a line
 * forces the queue out before its own triangles, which keeps the registry's order on screen. Sizes
 * on screen are judged from a depth along the camera's forward axis and
 * CameraMatrices.PixelsPerUnit. The run and line buffers are scratch space shared by successive
 * renderers, so their contents hold only while one renderer is being drawn.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Platform.Particles;
using Tidecharm.Platform.UI;
using EngineColor = Tidecharm.Engine.Mathematics.Color;
using EngineRect = Tidecharm.Engine.Mathematics.Rect;
using EngineTexture = Tidecharm.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Tidecharm.Platform.Rendering;

/// <summary>
/// Draws a world through its main camera into the current render target: clears to the camera's background, then walks
/// the renderer registry in draw order (sorting layer, order in layer, creation). Sprites and text share one quad
/// batch; each line is tessellated and drawn on its own. Allocates nothing per frame once textures and glyphs are made.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    // Multisampling is not available everywhere (software GL), so line edges fade out over this many pixels instead.
    private const float LineFeatherPixels = 1.25f;

    // A sprite covering at least this share of the view is drawn as its occupied cells only.
    private const float SplitViewShare = 0.125f;

    /// <summary>
    /// Counted in frames drawn through a camera; frames without one do not advance it.
    /// </summary>
    private const int PruneFrames = 600;

    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly GpuTextures textures;
    private readonly LineTessellator tessellator = new();
    /// <summary>
    /// Null when no font was supplied; DrawText then returns at once.
    /// </summary>
    private readonly WorldTextDrawer? text;
    /// <summary>
    /// One white pixel, so that a line's vertex colours reach the screen unchanged by the texture.
    /// </summary>
    private readonly Texture2D white;
    private readonly ParticleDrawer particles = new();
    private readonly UiDrawer ui;
    private readonly SpriteCells cells = new();
    /// <summary>
    /// Refilled for each sprite that is split into cells; only the count returned by
    /// SpriteCells.Runs says how many entries are current.
    /// </summary>
    private readonly CellRun[] runs = new CellRun[SpriteCells.Grid * SpriteCells.Grid / 2];
    /// <summary>
    /// Grows and never shrinks. Entries past the current line's length are left over from earlier
    /// lines, so readers must pass the length along.
    /// </summary>
    private Vec3[] linePoints = new Vec3[64];
    private int frames;

    /// <param name="device">The device to draw with.</param>
    /// <param name="fontFile">The TTF file's bytes; empty draws no text.</param>
    public SceneDrawer(GraphicsDevice device, byte[] fontFile)
    {
        this.device = device;
        batch = new QuadBatch(device);
        textures = new GpuTextures(device);
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData([XnaColor.White]);
        text = fontFile.Length > 0 ? new WorldTextDrawer(device, batch, fontFile) : null;
        ui = new UiDrawer(device, textures, white, Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => batch.DrawCalls;

    public void Draw(World world)
    {
        var camera = world.MainCamera;
        if (camera is null)
        {
            // Without a camera there is no view to draw the world through, so only the UI appears,
            // over black. Returning here also skips EndFrame, so cached textures do not age during
            // such frames.
            device.Clear(ClearOptions.Target | ClearOptions.Stencil, XnaColor.Black, 1f, 0);
            ui.Draw(world, null);
            return;
        }

        var background = camera.BackgroundColor;
        // The stencil is cleared with the colour because lines use it to blend each pixel once.
        // Begin resets the stencil bookkeeping but does not clear the device's stencil itself, so
        // this must come first.
        device.Clear(ClearOptions.Target | ClearOptions.Stencil, ToXnaOpaque(background), 1f, 0);
        batch.Begin(CameraMatrices.View(camera), CameraMatrices.Projection(camera));

        var renderers = world.Renderers.DrawOrder;
        for (var i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Visible)
            {
                continue;
            }

            // There is no default case: a visible renderer of another type draws nothing until it
            // is given a case here.
            switch (renderer)
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite, camera);
                    break;
                case LineRenderer line:
                    DrawLine(line, camera);
                    break;
                case TextRenderer label:
                    DrawText(label, camera);
                    break;
                case ParticleSystem system:
                    particles.Draw(system, batch, textures);
                    break;
            }
        }

        // Quads still queued must go out before the UI, or they would not lie beneath it. Begin
        // does not empty the queue, so leftovers would otherwise be drawn with the next frame's
        // camera.
        batch.Flush();
        ui.Draw(world, camera);
        // Comes after the UI, which shares this cache, so that textures fetched during the frame
        // are stamped with its number before the number advances.
        textures.EndFrame();
        if (++frames % PruneFrames == 0)
        {
            cells.Prune();
        }
    }

    /// <summary>
    /// Releases what the constructor created; the device stays with the caller.
    /// </summary>
    public void Dispose()
    {
        text?.Dispose();
        ui.Dispose();
        textures.Dispose();
        white.Dispose();
        batch.Dispose();
    }

    private void DrawSprite(SpriteRenderer renderer, Camera camera)
    {
        var sprite = renderer.Sprite;
        if (sprite is null || sprite.IsDestroyed || sprite.Texture.IsDestroyed)
        {
            return;
        }

        var size = renderer.DrawSize;
        // A zero side leaves no area to fill. Negative sizes pass and mirror the quad, which still
        // shows because the batch turns culling off.
        if (size.X == 0f || size.Y == 0f)
        {
            return;
        }

        var source = sprite.Texture;
        var gpu = textures.Get(source);
        var rect = sprite.Rect;

        // Device rows run top-down, so the rectangle's top edge (yMax, from the bottom) is the smaller v.
        var u0 = rect.xMin / source.Width;
        var u1 = rect.xMax / source.Width;
        var vTop = 1f - (rect.yMax / source.Height);
        var vBottom = 1f - (rect.yMin / source.Height);
        // Flipping swaps texture coordinates rather than corners, so the quad keeps its place
        // around the pivot.
        if (renderer.FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (renderer.FlipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }

        // The pivot is a fraction of the size and sits at the local origin: pivot (0.5, 0) with
        // size 2 by 3 gives left -1, right 1, bottom 0 and top 3.
        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var right = left + size.X;
        var top = bottom + size.Y;
        var matrix = renderer.Transform.LocalToWorldMatrix;
        var color = Premultiply(renderer.Color);
        // Cells are measured over the whole texture, so a sprite showing only part of it cannot
        // use them. The size test keeps small sprites at one quad, where skipping empty areas
        // would save little.
        if (IsWhole(rect, source) && CoversMuchOfTheView(matrix, size, camera))
        {
            var occupied = cells.Occupied(source);
            // All bits set means that no cell is empty, so splitting would only add quads; fall
            // through to the single one.
            if (occupied != ulong.MaxValue)
            {
                DrawOccupiedCells(renderer, gpu, occupied, matrix, new Vec2(left, bottom), size, color);
                return;
            }
        }

        batch.DrawQuad(
            gpu,
            source.Smooth,
            Vertex(matrix, left, top, color, u0, vTop),
            Vertex(matrix, right, top, color, u1, vTop),
            Vertex(matrix, left, bottom, color, u0, vBottom),
            Vertex(matrix, right, bottom, color, u1, vBottom));
    }

    // A run's corners map to the texture exactly as the whole quad's do, so the pieces meet without seams.
    private void DrawOccupiedCells(SpriteRenderer renderer, Texture2D gpu, ulong occupied, in Matrix4x4 matrix, Vec2 origin, Vec2 size, XnaColor color)
    {
        var source = renderer.Sprite!.Texture;
        var count = SpriteCells.Runs(occupied, source.Width, source.Height, runs);
        for (var i = 0; i < count; i++)
        {
            var run = runs[i];
            // A flip mirrors the position and leaves the texture coordinates alone. With origin
            // -2, width 4 and a run from 0.25 to 0.5, x0 and x1 are -1 and 0, or 1 and 0 when
            // flipped, which matches the swapped coordinates of the whole quad.
            var x0 = origin.X + ((renderer.FlipX ? 1f - run.Left : run.Left) * size.X);
            var x1 = origin.X + ((renderer.FlipX ? 1f - run.Right : run.Right) * size.X);
            var y0 = origin.Y + ((renderer.FlipY ? 1f - run.Bottom : run.Bottom) * size.Y);
            var y1 = origin.Y + ((renderer.FlipY ? 1f - run.Top : run.Top) * size.Y);
            batch.DrawQuad(
                gpu,
                source.Smooth,
                Vertex(matrix, x0, y1, color, run.Left, 1f - run.Top),
                Vertex(matrix, x1, y1, color, run.Right, 1f - run.Top),
                Vertex(matrix, x0, y0, color, run.Left, 1f - run.Bottom),
                Vertex(matrix, x1, y0, color, run.Right, 1f - run.Bottom));
        }
    }

    /// <summary>
    /// The comparison is exact: a rectangle even slightly inside the texture counts as partial and
    /// is drawn as one quad.
    /// </summary>
    private static bool IsWhole(EngineRect rect, EngineTexture source) =>
        rect.xMin == 0f && rect.yMin == 0f && rect.xMax == source.Width && rect.yMax == source.Height;

    /// <summary>
    /// Estimates the sprite's area in pixels from its world area and the scale at its pivot's
    /// depth, ignoring tilt and whatever lies off screen. A 4 by 3 sprite at 100 pixels per unit
    /// covers 120000 pixels; a 1280 by 720 view asks for 115200, so it qualifies.
    /// </summary>
    private bool CoversMuchOfTheView(in Matrix4x4 matrix, Vec2 size, Camera camera)
    {
        // The first two matrix rows are the local x and y axes in world space, scale included. The
        // length of their cross product is the area of the parallelogram they span, so rotation
        // and skew are accounted for.
        var across = new Vec3(matrix.M11, matrix.M12, matrix.M13) * size.X;
        var up = new Vec3(matrix.M21, matrix.M22, matrix.M23) * size.Y;
        var depth = Vector3.Dot(matrix.Translation - camera.Transform.Position, camera.Transform.Forward);
        // The scale means nothing at or behind the near plane. False only rules out splitting; the
        // sprite is still submitted as one quad.
        if (depth <= camera.NearClipPlane)
        {
            return false;
        }

        var viewport = device.Viewport;
        var pixelsPerUnit = CameraMatrices.PixelsPerUnit(camera, depth, viewport.Height);
        var pixels = Vector3.Cross(across, up).Length() * pixelsPerUnit * pixelsPerUnit;
        return pixels >= SplitViewShare * viewport.Width * viewport.Height;
    }

    private void DrawLine(LineRenderer renderer, Camera camera)
    {
        var positions = renderer.Positions;
        if (positions.Length == 0)
        {
            return;
        }

        // The old contents need no copying, since the points are rewritten below. At least
        // doubling keeps a slowly lengthening line from reallocating each frame.
        if (linePoints.Length < positions.Length)
        {
            linePoints = new Vec3[Math.Max(positions.Length, linePoints.Length * 2)];
        }

        if (renderer.UseWorldSpace)
        {
            positions.CopyTo(linePoints);
        }
        else
        {
            var matrix = renderer.Transform.LocalToWorldMatrix;
            for (var i = 0; i < positions.Length; i++)
            {
                linePoints[i] = Vector3.Transform(positions[i], matrix);
            }
        }

        // Widths are already world units, so the transform's scale moves a local-space line's
        // points apart without thickening it.
        var style = new LineStyle(
            renderer.StartWidth * renderer.WidthMultiplier,
            renderer.EndWidth * renderer.WidthMultiplier,
            ToVec4(renderer.StartColor),
            ToVec4(renderer.EndColor),
            renderer.NumCornerVertices,
            renderer.NumCapVertices,
            renderer.Loop,
            LineFeatherPixels * UnitsPerPixel(camera, linePoints[0]),
            renderer.GlowWidth,
            Math.Clamp(renderer.GlowAlpha, 0f, 1f));
        // The result lives in buffers that the next Build overwrites, so each line is drawn before
        // another is built.
        tessellator.Build(new ReadOnlySpan<Vec3>(linePoints, 0, positions.Length), style);
        batch.DrawTrianglesOnce(white, tessellator.Vertices, tessellator.VertexCount);
    }

    // World units per screen pixel at a point's depth; lines lie flat, so their first point stands for the whole line.
    private float UnitsPerPixel(Camera camera, Vec3 point)
    {
        var depth = Vector3.Dot(point - camera.Transform.Position, camera.Transform.Forward);
        // Clamping to the near plane keeps the scale usable when the first point is beside or
        // behind the camera. With a half height of 5 units and a viewport 720 high there are 72
        // pixels per unit, which makes the feather 1.25 / 72, about 0.017 units.
        var pixelsPerUnit = CameraMatrices.PixelsPerUnit(camera, MathF.Max(depth, camera.NearClipPlane), device.Viewport.Height);
        // Zero turns the feather off in the tessellator, leaving hard edges, instead of dividing
        // by zero.
        return pixelsPerUnit > 0f ? 1f / pixelsPerUnit : 0f;
    }

    private void DrawText(TextRenderer renderer, Camera camera)
    {
        if (text is null || renderer.Text.Length == 0)
        {
            return;
        }

        var transform = renderer.Transform;
        var position = transform.Position;
        var depth = Vector3.Dot(position - camera.Transform.Position, camera.Transform.Forward);
        // One depth, taken at the label's position, decides for the whole text: at or behind the
        // near plane none of it is drawn.
        if (depth <= camera.NearClipPlane)
        {
            return;
        }

        // Only the vertical scale counts, so stretching the transform sideways does not widen the
        // letters.
        var size = renderer.FontSize * transform.LossyScale.Y;
        var pixelsPerUnit = CameraMatrices.PixelsPerUnit(camera, depth, device.Viewport.Height);
        // Only the turn about z is passed on, in radians; tilts about x and y are dropped.
        var rotation = transform.EulerAngles.Z * (MathF.PI / 180f);
        // The share of the text's width lying left of its position; any other alignment is
        // centred.
        var alignX = renderer.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => 1f,
            _ => 0.5f,
        };
        text.Draw(renderer.Text, position, rotation, size, pixelsPerUnit, Premultiply(renderer.Color), alignX);
    }

    /// <summary>
    /// Places a point of the sprite's local plane, at z 0, in the world. The batch's own world
    /// matrix is identity, so vertices must arrive already transformed.
    /// </summary>
    private static VertexPositionColorTexture Vertex(in Matrix4x4 matrix, float x, float y, XnaColor color, float u, float v)
    {
        var world = Vector3.Transform(new Vec3(x, y, 0f), matrix);
        return new VertexPositionColorTexture(new XnaVector3(world.X, world.Y, world.Z), color, new XnaVector2(u, v));
    }

    private static Vec4 ToVec4(EngineColor color) => new(color.r, color.g, color.b, color.a);

    private static XnaColor Premultiply(EngineColor color) => LineTessellator.Premultiply(ToVec4(color));

    /// <summary>
    /// Alpha is forced to 1, so a translucent background colour still clears to an opaque one and
    /// its channels need no premultiplying.
    /// </summary>
    private static XnaColor ToXnaOpaque(EngineColor color) =>
        new(Math.Clamp(color.r, 0f, 1f), Math.Clamp(color.g, 0f, 1f), Math.Clamp(color.b, 0f, 1f), 1f);
}
