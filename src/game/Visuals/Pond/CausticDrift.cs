using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Visuals.Pond;

/// <summary>
/// A band of light drifting on a slow Lissajous path around its anchor, turning and breathing a little, so the
/// pond's light never quite repeats.
/// </summary>
public sealed class CausticDrift : Component
{
    /// <summary>The path's centre as a share of the view's half extents (-1..1 each way).</summary>
    public Vec2 Anchor { get; set; }

    /// <summary>World units either way.</summary>
    public Vec2 Amplitude { get; set; } = new(1.1f, 0.8f);

    /// <summary>Cycles per second on each axis; slow.</summary>
    public Vec2 Frequency { get; set; } = new(0.045f, 0.03f);

    public float Phase { get; set; }

    public float BaseDegrees { get; set; } = -20f;

    public Vec2 BaseSize { get; set; } = new(6f, 2.4f);

    public Vec2 ViewHalfExtents { get; set; } = new(3.25f, 5.8f);

    protected override void Update()
    {
        var t = SceneObject.World.Time.Time;
        var x = (Anchor.X * ViewHalfExtents.X) + (Amplitude.X * MathF.Sin((t * Frequency.X * MathF.Tau) + Phase));
        var y = (Anchor.Y * ViewHalfExtents.Y) + (Amplitude.Y * MathF.Sin((t * Frequency.Y * MathF.Tau) + (Phase * 1.7f)));
        Transform.LocalPosition = new Vec3(x, y, 0f);
        var degrees = BaseDegrees + (8f * MathF.Sin((t * 0.021f * MathF.Tau) + Phase));
        Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, degrees * (MathF.PI / 180f));
        var breathe = 1f + (0.12f * MathF.Sin((t * 0.05f * MathF.Tau) + (Phase * 2.3f)));
        Transform.LocalScale = new Vec3(BaseSize.X * breathe, BaseSize.Y * (2f - breathe), 1f);
    }
}
