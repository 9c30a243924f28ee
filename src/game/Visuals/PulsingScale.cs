/*
 * Start launches one endless routine that recomputes the scale from world time at each step.
 */
using System.Collections;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Visuals;

/// <summary>Breathes its object's scale between 1 and 1 + <see cref="Amount"/> on a slow sine.</summary>
public sealed class PulsingScale : Component
{
    public float Amount { get; set; } = 0.04f;

    public float PeriodSeconds { get; set; } = 2.4f;

    protected override void Start() => StartRoutine(Pulse());

    private IEnumerator Pulse()
    {
        // Read once, before the loop, so the factors never compound.
        var baseScale = Transform.LocalScale;
        while (true)
        {
            var t = SceneObject.World.Time.Time / PeriodSeconds;
            // 1 - cos spans 0 to 2, hence the half: with Amount 0.04, t = 0 gives 1 and t = 0.5
            // gives 1.04.
            var factor = 1f + (Amount * 0.5f * (1f - MathF.Cos(t * MathF.Tau)));
            Transform.LocalScale = baseScale * factor;
            yield return null;
        }
    }
}
