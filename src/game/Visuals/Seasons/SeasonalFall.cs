using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Visuals.Seasons;

/// <summary>
/// Falls slowly across the pond from above the view to below it, swaying and turning, then starts again at the top:
/// a snowflake, a petal or a leaf.
/// </summary>
public sealed class SeasonalFall : Component
{
    private float y = float.NaN;

    /// <summary>The pond whose view it falls across.</summary>
    public PondBackground? Pond { get; set; }

    /// <summary>World units per second, downwards.</summary>
    public float Speed { get; set; } = 0.4f;

    public float SwayAmplitude { get; set; } = 0.3f;

    /// <summary>Radians per second of the sideways sway.</summary>
    public float SwayFrequency { get; set; } = 0.8f;

    /// <summary>Degrees per second of turning; 0 keeps it upright.</summary>
    public float Spin { get; set; }

    public float Phase { get; set; }

    /// <summary>Where across the view it falls, -1 (left edge) to 1 (right edge).</summary>
    public float Across { get; set; }

    /// <summary>Starts at a share (0..1) of the way down, so a fresh pond already shows the whole fall.</summary>
    public float StartShare { get; set; }

    protected override void Update()
    {
        var view = Pond.IsAlive() ? Pond.ViewHalfExtents : new Vec2(3.25f, 5.8f);
        var range = view.Y + 0.5f;
        var time = SceneObject.World.Time;
        if (float.IsNaN(y))
        {
            y = range - (2f * range * Math.Clamp(StartShare, 0f, 1f));
        }

        y -= Speed * time.UnscaledDeltaTime;
        if (y < -range)
        {
            y = range;
        }

        var t = time.UnscaledTime;
        var x = (Across * view.X) + (SwayAmplitude * MathF.Sin((t * SwayFrequency) + Phase));
        Transform.LocalPosition = new Vec3(x, y, 0f);
        if (Spin != 0f)
        {
            var degrees = (Spin * t) + (Phase * 40f);
            Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, degrees * (MathF.PI / 180f));
        }
    }
}
