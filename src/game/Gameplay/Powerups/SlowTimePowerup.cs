using System.Collections;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>
/// Slows the game time to <see cref="slowTimeAmount"/> for <see cref="slowTimeDuration"/> real seconds. The routine
/// runs on <see cref="PowerupManager.Instance"/>, so it outlives the pick-up and ends with the manager's routines
/// at the end of a run.
/// </summary>
public sealed class SlowTimePowerup : Powerup
{
    /// <summary>The game time scale to set: 1 is normal speed, 0 stopped.</summary>
    public float slowTimeAmount = 0.5f;

    /// <summary>Real (unscaled) seconds the slow time lasts.</summary>
    public float slowTimeDuration = 3f;

    /// <summary>Sets the game time scale to <paramref name="amount"/>, waits <paramref name="duration"/> real seconds, then sets it to 1.</summary>
    public static IEnumerator ChangeTimescale(float duration, float amount)
    {
        var time = World.Current?.Time;
        if (time is null)
        {
            yield break;
        }

        time.TimeScale = Math.Max(0f, amount);
        yield return new WaitForSecondsRealtime(duration);
        time.TimeScale = 1f;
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
