using System.Numerics;
using Tidecharm.Engine.Rendering;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;

namespace Tidecharm.Platform.Rendering;

/// <summary>
/// The engine camera's matrices in MonoGame's form. The engine is left-handed (x right, y up, +z into the screen) with
/// depth 0..1, which is what MonoGame's effects expect; MonoGame adapts clip space to OpenGL itself.
/// </summary>
public static class CameraMatrices
{
    public static XnaMatrix View(Camera camera) => ToXna(camera.ViewMatrix);

    public static XnaMatrix Projection(Camera camera) => ToXna(camera.ProjectionMatrix);

    /// <summary>Screen pixels per world unit at a depth in front of the camera, for a viewport this tall.</summary>
    public static float PixelsPerUnit(Camera camera, float depth, int viewportHeight)
    {
        var halfHeight = camera.HalfHeightAt(depth);
        return halfHeight > 0f ? viewportHeight / (2f * halfHeight) : 0f;
    }

    // Both libraries multiply row vectors by matrices, so the elements map one to one.
    public static XnaMatrix ToXna(in Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);
}
