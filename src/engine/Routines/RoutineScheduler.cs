/*
 * Drives coroutines built on IEnumerator, with the state of each kept in its RoutineHandle. Start
 * runs a routine to its first wait through Advance; Tick then asks WaitIsOver once per frame and
 * calls Advance again when the answer is yes. Every ending, whether normal, stopped or by
 * exception, goes through End, which lowers the owner's runningRoutines and, during a Tick,
 * resumes the routines waiting on that handle. Ended handles stay in the list until RemoveEnded
 * runs after the pass, so indexes hold while routines start and stop one another.
 */
using System.Collections;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Timing;

namespace Tidecharm.Engine.Routines;

/// <summary>Resumes the frame routines of one world, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    // Timed waits count down in floats accumulated per frame; the slack keeps a wait of 0.3 s at 0.1 s steps from
    // slipping a frame over rounding.
    private const double TimeSlack = 1e-6;

    private readonly GameTime time;
    private readonly List<RoutineHandle> running = new();
    /// <summary>
    /// Set by End so that RemoveEnded can skip the scan when nothing has ended.
    /// </summary>
    private bool anyEnded;
    private bool ticking;

    public RoutineScheduler(GameTime time)
    {
        this.time = time;
    }

    /// <summary>
    /// Ended routines are included until the next Tick or Clear drops them.
    /// </summary>
    public int Count => running.Count;

    /// <summary>Runs the routine up to its first wait, then keeps it for later frames.</summary>
    public void Start(RoutineHandle routine)
    {
        running.Add(routine);
        // Raised before Advance, because a body that never waits ends inside that call and End
        // lowers the count again.
        routine.Owner.runningRoutines++;
        Advance(routine);
    }

    public void Stop(RoutineHandle routine)
    {
        if (routine.IsRunning)
        {
            End(routine, stopped: true);
        }
    }

    public void StopAll(Component owner)
    {
        // End only marks the routine and leaves the list in place, so the index stays valid; the
        // loop stops early once the owner's count reaches 0.
        for (var i = 0; i < running.Count && owner.runningRoutines > 0; i++)
        {
            var routine = running[i];
            if (routine.IsRunning && routine.Owner == owner)
            {
                End(routine, stopped: true);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during the pass wait for the next frame.</summary>
    public void Tick()
    {
        var frame = time.FrameCount;
        var count = running.Count;
        ticking = true;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            // The frame test comes before WaitIsOver, which subtracts time as a side effect. It
            // also skips a routine that End already resumed earlier in this pass and that has set
            // a new wait.
            if (routine.IsRunning && routine.WaitFrame != frame && WaitIsOver(routine))
            {
                Advance(routine);
            }
        }

        ticking = false;
        RemoveEnded();
    }

    public void Clear()
    {
        // Each routine is ended rather than just dropped, so its handle reads as done and its
        // owner's count is lowered.
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].IsRunning)
            {
                End(running[i], stopped: true);
            }
        }

        running.Clear();
        anyEnded = false;
    }

    private bool WaitIsOver(RoutineHandle routine)
    {
        switch (routine.Wait)
        {
            case null:
            case WaitForNextFrame:
                return true;
            case WaitForSeconds:
                // With steps of 0.1, a wait of 0.3 yielded in frame 10 is counted down in frames
                // 11, 12 and 13 and ends in 13.
                routine.Remaining -= time.DeltaTime;
                return routine.Remaining <= TimeSlack;
            case WaitForSecondsRealtime:
                routine.Remaining -= time.UnscaledDeltaTime;
                return routine.Remaining <= TimeSlack;
            case RoutineHandle other:
                // Covers a handle that ended outside Tick, where End does not resume the waiters
                // itself.
                return other.IsDone;
            case CustomWait custom:
                try
                {
                    return !custom.KeepWaiting;
                }
                catch (Exception exception)
                {
                    Fail(routine, exception);
                    // The routine has just been ended, so false keeps Tick from advancing it.
                    return false;
                }

            default:
                return true;
        }
    }

    private void Advance(RoutineHandle routine)
    {
        while (true)
        {
            bool moved;
            try
            {
                moved = routine.Top.MoveNext();
            }
            catch (Exception exception)
            {
                Fail(routine, exception);
                return;
            }

            // Must come before Pop and Top are used: ending a routine sets its Depth to 0, and
            // either would then index slot -1.
            if (!routine.IsRunning)
            {
                // Stopped from inside its own step.
                return;
            }

            if (!moved)
            {
                if (routine.Pop())
                {
                    // The nested routine ended: its parent goes on in the same frame.
                    continue;
                }

                End(routine, stopped: false);
                return;
            }

            var yielded = routine.Top.Current;
            // A nested enumerator or a finished handle loops on in the same frame. Null and
            // objects of other types match no case; they are stored as the wait, and WaitIsOver
            // lets them go on in the next frame.
            switch (yielded)
            {
                case IEnumerator nested:
                    routine.Push(nested);
                    continue;
                case RoutineHandle other when other.IsDone:
                    continue;
                case RoutineHandle other:
                    other.AddWaiter(routine);
                    break;
                case WaitForSeconds wait:
                    // The countdown lives in the handle, not in the wait object, so routines can
                    // share one instance.
                    routine.Remaining = wait.Seconds;
                    break;
                case WaitForSecondsRealtime wait:
                    routine.Remaining = wait.Seconds;
                    break;
            }

            routine.Wait = yielded;
            routine.WaitFrame = time.FrameCount;
            return;
        }
    }

    private void Fail(RoutineHandle routine, Exception exception)
    {
        var owner = routine.Owner;
        Log.Error($"{owner.GetType().Name} routine on '{owner.SafeName}' threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
        // Recorded as stopped, so WasStopped is true after an exception, and routines waiting on
        // this one still go on.
        End(routine, stopped: true);
    }

    private void End(RoutineHandle routine, bool stopped)
    {
        // Marked done before the waiters run, so they see IsDone as true. A waiter that finishes
        // in Advance comes back here and resumes its own waiters, so a whole chain can unwind in
        // one frame.
        routine.End(stopped);
        routine.Owner.runningRoutines--;
        anyEnded = true;
        if (ticking && routine.Waiters is { } waiters)
        {
            // Like a nested routine, a routine waiting on this one goes on in the frame it ended.
            for (var i = 0; i < waiters.Count; i++)
            {
                var waiter = waiters[i];
                // A waiter stopped in the meantime is still in this list, but is no longer running
                // and has its Wait cleared.
                if (waiter.IsRunning && waiter.Wait == routine)
                {
                    Advance(waiter);
                }
            }

            waiters.Clear();
        }
    }

    private void RemoveEnded()
    {
        if (!anyEnded)
        {
            return;
        }

        // Survivors move down without changing places, which keeps the start order for the next
        // Tick.
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            if (running[read].IsRunning)
            {
                running[write++] = running[read];
            }
        }

        running.RemoveRange(write, running.Count - write);
        anyEnded = false;
    }
}
