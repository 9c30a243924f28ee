using System.Collections;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>
/// Slows the game time to <see cref="slowTimeAmount"/> for <see cref="slowTimeDuration"/> real seconds, paused time
/// not counted. The routine runs on <see cref="PowerupManager.Instance"/>, so it outlives the pick-up and ends with the
/// manager's routines at the end of a run. The slow-down is its own time-scale request, so a pause or the tutorial's
/// freeze is neither lifted by its end nor lifts it.
/// </summary>
public sealed class SlowTimePowerup : Powerup
{
    /// <summary>The name of the slow-down's time-scale request.</summary>
    public const string SlowRequest = "slowed";

    /// <summary>The game time scale to set: 1 is normal speed, 0 stopped.</summary>
    public float slowTimeAmount = 0.5f;

    /// <summary>Real (unscaled) seconds the slow time lasts.</summary>
    public float slowTimeDuration = 3f;

    /// <summary>Asks for the time scale <paramref name="amount"/>, waits <paramref name="duration"/> real seconds while not paused, then lifts it.</summary>
    public static IEnumerator ChangeTimescale(float duration, float amount)
    {
        var time = World.Current?.Time;
        if (time is null)
        {
            yield break;
        }

        time.SetScaleRequest(SlowRequest, Math.Max(0f, amount));

        // Counted from the next frame, as a real-time wait is.
        double left = duration;
        yield return null;
        while (left > 1e-6)
        {
            left -= time.UnpausedDeltaTime;
            if (left > 1e-6)
            {
                yield return null;
            }
        }

        time.RemoveScaleRequest(SlowRequest);
    }

    /// <summary>Ends a slow-down in progress at once.</summary>
    public static void Lift(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Time.RemoveScaleRequest(SlowRequest);
    }

    public override void Activate()
    {
        if (PowerupManager.Instance is not { } manager)
        {
            Log.Warning("(SlowTimePowerup): There is no PowerupManager to run the slow time on; time is not slowed.");
            return;
        }

        manager.StartRoutine(ChangeTimescale(slowTimeDuration, slowTimeAmount));
    }
}
