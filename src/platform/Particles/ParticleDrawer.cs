/*
 * Turns the live particles of one system into camera-facing quads queued on a shared QuadBatch.
 * Draw settles the texture, its coordinates and the material tint once per call, then works out
 * position, rotation and colour for each particle. The batch must already have been begun by the
 * caller, who also flushes it. The fallback dot is built once per drawer and goes through the same
 * GpuTextures cache as sprite textures.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Platform.Rendering;
using Texture = Tidecharm.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Tidecharm.Platform.Particles;

/// <summary>
/// Draws a particle system as one textured quad per particle in the x-y plane (facing the scene camera), turned by
/// the particle's rotation, into the scene's batch so it sorts with the other renderers. Particles without a sprite
/// use a soft round dot.
/// </summary>
public sealed class ParticleDrawer
{
    private const int DotSize = 32;

    private readonly Texture dot = MakeDot();

    public void Draw(ParticleSystem system, QuadBatch batch, GpuTextures textures)
    {
        var particles = system.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        var sprite = system.Sprite;
        // A missing or destroyed sprite, or one whose texture is destroyed, falls back to the dot;
        // the rectangle below then spans the whole dot.
        var source = sprite is not null && !sprite.IsDestroyed && !sprite.Texture.IsDestroyed ? sprite.Texture : dot;
        var gpu = textures.Get(source);
        var rect = sprite is not null && source == sprite.Texture ? sprite.Rect : new Rect(0f, 0f, dot.Width, dot.Height);
        var u0 = rect.xMin / source.Width;
        var u1 = rect.xMax / source.Width;
        // Engine rows run bottom-up but are uploaded flipped, so v is mirrored: in a texture 64
        // high, yMin 0 and yMax 16 give vTop 0.75 and vBottom 1.
        var vTop = 1f - (rect.yMax / source.Height);
        var vBottom = 1f - (rect.yMin / source.Height);
        var toWorld = system.ParticleToWorld;
        var tint = system.ActiveMaterial?.Color ?? Engine.Mathematics.Color.White;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f || p.Color.W <= 0f)
            {
                continue;
            }

            var center = Vector3.Transform(p.Position, toWorld);
            var half = p.Size * 0.5f;
            var angle = p.Rotation * (MathF.PI / 180f);
            // The corner offsets are added after the centre is in world space, so the system's
            // transform moves particles but neither scales nor turns their quads. At 90 degrees
            // right is (0, half) and up is (-half, 0).
            var right = new Vec3(MathF.Cos(angle), MathF.Sin(angle), 0f) * half;
            var up = new Vec3(-right.Y, right.X, 0f);
            // The tint multiplies straight-alpha values, so premultiplying has to come last and
            // happen once.
            var color = LineTessellator.Premultiply(p.Color * new Vec4(tint.r, tint.g, tint.b, tint.a));
            batch.DrawQuad(
                gpu,
                source.Smooth,
                Vertex(center - right + up, color, u0, vTop),
                Vertex(center + right + up, color, u1, vTop),
                Vertex(center - right - up, color, u0, vBottom),
                Vertex(center + right - up, color, u1, vBottom));
        }
    }

    private static VertexPositionColorTexture Vertex(Vec3 position, XnaColor color, float u, float v) =>
        new(new XnaVector3(position.X, position.Y, position.Z), color, new XnaVector2(u, v));

    private static Texture MakeDot()
    {
        var texture = new Texture(DotSize, DotSize, "Particle Dot");
        var center = (DotSize - 1) / 2f;
        for (var y = 0; y < DotSize; y++)
        {
            for (var x = 0; x < DotSize; x++)
            {
                var distance = MathF.Sqrt(((x - center) * (x - center)) + ((y - center) * (y - center))) / center;
                var alpha = Math.Clamp(1f - distance, 0f, 1f);
                // Smoothstep of the linear falloff: 0.5 stays 0.5 and 0.25 drops to about 0.16, so
                // the dot fades without a visible rim. Corners lie further than one radius out and
                // clamp to 0.
                texture.SetPixel(x, y, new Engine.Mathematics.Color(1f, 1f, 1f, alpha * alpha * (3f - (2f * alpha))));
            }
        }

        texture.Apply();
        return texture;
    }
}
