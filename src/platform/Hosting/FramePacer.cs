using System.Diagnostics;

namespace Tidecharm.Platform.Hosting;

/// <summary>
/// Holds a frame loop to a rate by sleeping out what is left of each frame after it is presented. Where the display
/// waits for its vertical retrace the frame has used up its time by then and nothing sleeps; where it does not (a
/// virtual display), this is what keeps the loop from drawing as fast as the processor allows.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<long> clock;
    private readonly Action<TimeSpan> sleep;
    private long deadline = -1;

    public FramePacer()
        : this(Stopwatch.GetTimestamp, Thread.Sleep)
    {
    }

    /// <summary>A pacer reading <paramref name="clock"/> (in <see cref="Stopwatch"/> ticks) and waiting with <paramref name="sleep"/>.</summary>
    public FramePacer(Func<long> clock, Action<TimeSpan> sleep)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.sleep = sleep ?? throw new ArgumentNullException(nameof(sleep));
    }

    /// <summary>How often a wait given something to wake it looks whether it should end early.</summary>
    public static readonly TimeSpan WakeCheck = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Waits until the frame that just ended has lasted 1 / <paramref name="framesPerSecond"/>; 0 or less does not
    /// wait. Frames are timed from deadline to deadline, so a short sleep is made up by the next, and a loop that fell
    /// more than a frame behind starts afresh instead of rushing to catch up. A long wait (a window in the background)
    /// looks at <paramref name="wake"/> every <see cref="WakeCheck"/> and ends when it says so; the next frame is then
    /// timed afresh.
    /// </summary>
    public void Wait(double framesPerSecond, Func<bool>? wake = null)
    {
        var now = clock();
        if (!(framesPerSecond > 0) || double.IsInfinity(framesPerSecond))
        {
            deadline = now;
            return;
        }

        var period = (long)(Stopwatch.Frequency / framesPerSecond);
        deadline = deadline < 0 ? now + period : deadline + period;
        var left = deadline - now;
        if (left <= 0)
        {
            if (-left > period)
            {
                deadline = now;
            }

            return;
        }

        var check = (long)(WakeCheck.TotalSeconds * Stopwatch.Frequency);
        while (wake is not null && left > check)
        {
            sleep(WakeCheck);
            if (wake())
            {
                deadline = clock();
                return;
            }

            left = deadline - clock();
        }

        if (left > 0)
        {
            sleep(TimeSpan.FromSeconds(left / (double)Stopwatch.Frequency));
        }
    }
}
