namespace Tidecharm.Engine.Routines;

/// <summary>
/// Yield from a frame routine to resume after this many real (unscaled) seconds, whatever the time scale.
/// Counting starts with the next frame. Immutable and reusable.
/// </summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
