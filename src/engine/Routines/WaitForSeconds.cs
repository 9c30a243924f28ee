namespace Tidecharm.Engine.Routines;

/// <summary>
/// Yield from a frame routine to resume after this many scaled seconds (stops while the time scale is 0).
/// Counting starts with the next frame; 0 or less resumes in the next frame. Immutable, so one instance may be
/// kept and yielded again and again.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
