/*
 * Runs one routine that sets the object's position each frame from two sine waves around its
 * starting point.
 */
using System.Collections;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Visuals;

/// <summary>A caustic light patch drifting on a slow Lissajous path around where it started.</summary>
public sealed class DriftingLight : Component
{
    public Vec2 Amplitude { get; set; } = new(1.2f, 0.8f);

    public Vec2 Frequency { get; set; } = new(0.11f, 0.07f);

    public float Phase { get; set; }

    protected override void Start() => StartRoutine(Drift());

    private IEnumerator Drift()
    {
        // Read once, before the loop: reading it each frame would add up the offsets and let the
        // light wander away.
        var centre = Transform.Position;
        while (true)
        {
            var t = SceneObject.World.Time.Time;
            // Frequency counts cycles per unit of world time: 0.11 on X repeats after about 9.1.
            Transform.Position = centre + new Vec3(
                Amplitude.X * MathF.Sin((t * Frequency.X * MathF.Tau) + Phase),
                Amplitude.Y * MathF.Sin((t * Frequency.Y * MathF.Tau) + (Phase * 1.7f)),
                0f);
            yield return null;
        }
    }
}
