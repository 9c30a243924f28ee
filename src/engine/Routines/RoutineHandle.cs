using System.Collections;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Routines;

/// <summary>
/// A running frame routine, returned by <see cref="Component.StartRoutine"/>. Yield it from another routine to wait
/// until it ends. A handle is never reused: once <see cref="IsDone"/> it stays done.
/// </summary>
public sealed class RoutineHandle
{
    private IEnumerator?[] stack;
    private List<RoutineHandle>? waiters;

    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack = new IEnumerator?[] { body };
        Depth = 1;
    }

    /// <summary>The component the routine runs on; it stops when that component is disabled or destroyed.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine ends by itself, is stopped, or throws.</summary>
    public bool IsRunning { get; private set; } = true;

    public bool IsDone => !IsRunning;

    /// <summary>True when the routine ended because it was stopped (by a call, by its component, or by an exception).</summary>
    public bool WasStopped { get; private set; }

    internal int Depth { get; private set; }

    internal IEnumerator Top => stack[Depth - 1]!;

    /// <summary>What the routine waits for: null (next frame), a wait object, or a handle.</summary>
    internal object? Wait { get; set; }

    /// <summary>Seconds left for a timed wait.</summary>
    internal double Remaining { get; set; }

    /// <summary>The frame in which the current wait was set; it is not checked before a later frame.</summary>
    internal int WaitFrame { get; set; }

    internal List<RoutineHandle>? Waiters => waiters;

    internal void AddWaiter(RoutineHandle waiter) => (waiters ??= new List<RoutineHandle>()).Add(waiter);

    internal void Push(IEnumerator nested)
    {
        if (Depth == stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
        }

        stack[Depth++] = nested;
    }

    /// <summary>Drops the finished innermost enumerator; false when the routine itself has finished.</summary>
    internal bool Pop()
    {
        stack[--Depth] = null;
        return Depth > 0;
    }

    internal void End(bool stopped)
    {
        IsRunning = false;
        WasStopped = stopped;
        Wait = null;
        Array.Clear(stack);
        Depth = 0;
    }
}
