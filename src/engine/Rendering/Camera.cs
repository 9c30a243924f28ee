using System.Numerics;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's transform, looking along the transform's forward (+z unrotated) with y up.
/// Viewport points run from (0, 0) bottom-left to (1, 1) top-right; screen points are pixels with (0, 0)
/// bottom-left; in both, z is the depth: the distance along the camera's forward axis in world units.
/// </summary>
public sealed class Camera : Component
{
    private float fieldOfView = 60f;

    // Tangent of half the field of view: every projection needs it, and thousands of icon rows project each frame.
    private float halfTangent = MathF.Tan(30f * Mathf.Deg2Rad);

    /// <summary>Vertical field of view in degrees (clamped to 0.01..179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            fieldOfView = Mathf.Clamp(value, 0.01f, 179f);
            halfTangent = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        }
    }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The colour the screen is cleared to before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 1f);

    /// <summary>Width ÷ height of the world's screen.</summary>
    public float Aspect => SceneObject.World.Screen.Aspect;

    /// <summary>Row-vector matrix (System.Numerics convention) from world space to camera space (x right, y up, +z forward).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quat.Inverse(Transform.Rotation));

    /// <summary>Left-handed perspective projection from camera space to clip space (x, y in -1..1 with y up; depth 0..1 from near to far).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * Mathf.Deg2Rad, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>Half the height of the visible area, in world units, at a depth in front of the camera.</summary>
    public float HalfHeightAt(float depth) => halfTangent * depth;

    public Vec3 WorldToViewportPoint(Vec3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quat.Inverse(Transform.Rotation));
        var halfHeight = HalfHeightAt(local.Z);
        return new Vec3(
            0.5f + (local.X / (2f * halfHeight * Aspect)),
            0.5f + (local.Y / (2f * halfHeight)),
            local.Z);
    }

    public Vec3 ViewportToWorldPoint(Vec3 viewport)
    {
        var halfHeight = HalfHeightAt(viewport.Z);
        var local = new Vec3(
            (viewport.X - 0.5f) * 2f * halfHeight * Aspect,
            (viewport.Y - 0.5f) * 2f * halfHeight,
            viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vec3 WorldToScreenPoint(Vec3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The screen rectangle spanning the projections of two world points (opposite corners, in any order).</summary>
    public Rect WorldToScreenRect(Vec3 a, Vec3 b)
    {
        var low = WorldToScreenPoint(a);
        var high = WorldToScreenPoint(b);
        return Rect.Spanning(new Vec2(low.X, low.Y), new Vec2(high.X, high.Y));
    }

    public Vec3 ScreenToWorldPoint(Vec3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vec3 ScreenToViewportPoint(Vec3 screen)
    {
        var size = SceneObject.World.Screen;
        return new Vec3(screen.X / size.Width, screen.Y / size.Height, screen.Z);
    }

    public Vec3 ViewportToScreenPoint(Vec3 viewport)
    {
        var size = SceneObject.World.Screen;
        return new Vec3(viewport.X * size.Width, viewport.Y * size.Height, viewport.Z);
    }

    internal override void OnTurningOn() => SceneObject.World.CameraTurnedOn(this);

    internal override void OnTurnedOff() => SceneObject.World.CameraTurnedOff(this);
}
