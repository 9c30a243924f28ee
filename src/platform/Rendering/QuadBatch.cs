using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tidecharm.Platform.Rendering;

/// <summary>
/// Draws textured, coloured quads and triangle lists in world space through one camera, in submission order. Quads
/// that share a texture go out in one draw call. Colours are premultiplied; textures must be premultiplied too.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    private const int MaxQuads = 2048;

    // Software GL and the Reach profile both cap one draw call; long lines go out in pieces of whole triangles.
    private const int MaxTrianglesPerCall = 60000;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = CreateIndices();
    private readonly StencilStates stencil = new();
    private Texture2D? texture;
    private SamplerState sampler = SamplerState.LinearClamp;
    private int quadCount;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
        };
    }

    /// <summary>Draw calls issued since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts a frame: sets the camera and the device states, and clears the line stencil.</summary>
    public void Begin(in Matrix view, in Matrix projection)
    {
        effect.View = view;
        effect.Projection = projection;
        device.BlendState = BlendState.AlphaBlend;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.DepthStencilState = DepthStencilState.None;
        stencil.Reset();
        DrawCalls = 0;
    }

    /// <summary>Queues one quad; <paramref name="smooth"/> picks linear rather than nearest-pixel filtering.</summary>
    public void DrawQuad(
        Texture2D quadTexture,
        bool smooth,
        in VertexPositionColorTexture topLeft,
        in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft,
        in VertexPositionColorTexture bottomRight)
    {
        var quadSampler = smooth ? SamplerState.LinearClamp : SamplerState.PointClamp;
        if (!ReferenceEquals(quadTexture, texture) || !ReferenceEquals(quadSampler, sampler) || quadCount == MaxQuads)
        {
            Flush();
            texture = quadTexture;
            sampler = quadSampler;
        }

        var v = quadCount * 4;
        vertices[v] = topLeft;
        vertices[v + 1] = topRight;
        vertices[v + 2] = bottomLeft;
        vertices[v + 3] = bottomRight;
        quadCount++;
    }

    /// <summary>
    /// Draws a triangle list so that each pixel it covers is blended once, however its triangles overlap (a
    /// translucent line stays even at its joins). Flushes the quads queued before it.
    /// </summary>
    public void DrawTrianglesOnce(Texture2D triangleTexture, VertexPositionColorTexture[] triangleVertices, int vertexCount)
    {
        Flush();
        if (vertexCount < 3)
        {
            return;
        }

        if (stencil.NeedsClear)
        {
            device.Clear(ClearOptions.Stencil, Color.Transparent, 0f, 0);
        }

        device.DepthStencilState = stencil.Next();
        effect.Texture = triangleTexture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.SamplerStates[0] = SamplerState.LinearClamp;
        var triangles = vertexCount / 3;
        for (var first = 0; first < triangles; first += MaxTrianglesPerCall)
        {
            var count = Math.Min(MaxTrianglesPerCall, triangles - first);
            device.DrawUserPrimitives(PrimitiveType.TriangleList, triangleVertices, first * 3, count);
            DrawCalls++;
        }

        device.DepthStencilState = DepthStencilState.None;
    }

    /// <summary>Sends the queued quads to the device.</summary>
    public void Flush()
    {
        if (quadCount == 0 || texture is null)
        {
            quadCount = 0;
            return;
        }

        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.SamplerStates[0] = sampler;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quadCount * 4, indices, 0, quadCount * 2);
        DrawCalls++;
        quadCount = 0;
    }

    public void Dispose()
    {
        effect.Dispose();
        stencil.Dispose();
    }

    private static short[] CreateIndices()
    {
        // Corners arrive as top-left, top-right, bottom-left, bottom-right.
        var result = new short[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            result[i] = v;
            result[i + 1] = (short)(v + 1);
            result[i + 2] = (short)(v + 2);
            result[i + 3] = (short)(v + 1);
            result[i + 4] = (short)(v + 3);
            result[i + 5] = (short)(v + 2);
        }

        return result;
    }
}
