/*
 * Holds delayed calls in one list and, on RunDue, makes those whose due time has been reached. The
 * Schedule overloads and ScheduleDestroy append entries, while Cancel and RunDue take them out
 * through Remove, which blanks the slot instead of shifting the list. An action may therefore
 * schedule or cancel calls during RunDue without moving the entries still to be visited, and
 * RemoveEmpty squeezes out the blanks at the end. The owner's pendingInvokes goes up in Schedule
 * and down in Remove, which lets Component skip the search when nothing is waiting.
 */
using System.Reflection;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Timing;

namespace Tidecharm.Engine.Routines;

/// <summary>
/// Calls scheduled to run after a delay of scaled seconds (<see cref="Component.Invoke(Action, float)"/>) and
/// delayed destruction. Due calls run after the frame routines, in the order they were scheduled; a call scheduled
/// while the due calls run waits for the next frame.
/// </summary>
internal sealed class DeferredCalls
{
    private readonly GameTime time;
    private readonly List<DeferredCall> calls = new();
    private readonly Dictionary<(Type, string), MethodInfo?> methodsByName = new();
    private bool anyRemoved;

    public DeferredCalls(GameTime time)
    {
        this.time = time;
    }

    /// <summary>
    /// Blanked slots are counted too, until RunDue next compacts the list.
    /// </summary>
    public int Count => calls.Count;

    public void Schedule(Component owner, Action action, float delaySeconds, string? methodName)
    {
        calls.Add(new DeferredCall(owner, null, action, methodName, Due(delaySeconds)));
        owner.pendingInvokes++;
    }

    /// <summary>Schedules a parameterless instance method found by name; false when the class has none.</summary>
    public bool Schedule(Component owner, string methodName, float delaySeconds)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            return false;
        }

        // The name is stored with the call so that Cancel and IsScheduled can match it later.
        Schedule(owner, method.CreateDelegate<Action>(owner), delaySeconds, methodName);
        return true;
    }

    /// <summary>
    /// The entry has no owner, so it is not counted in a component's pendingInvokes.
    /// </summary>
    public void ScheduleDestroy(SceneObject target, float delaySeconds) =>
        calls.Add(new DeferredCall(null, target, null, null, Due(delaySeconds)));

    /// <summary>Cancels the owner's calls, or only those scheduled by that method name.</summary>
    public void Cancel(Component owner, string? methodName = null)
    {
        // Remove lowers the owner's count for each match, so the search ends as soon as the last
        // one is gone.
        for (var i = 0; i < calls.Count && owner.pendingInvokes > 0; i++)
        {
            var call = calls[i];
            if (call.Owner == owner && (methodName is null || call.MethodName == methodName))
            {
                Remove(i);
            }
        }
    }

    public bool IsScheduled(Component owner, string? methodName)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Owner == owner && (methodName is null || call.MethodName == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public void RunDue()
    {
        var now = time.TimeAsDouble;
        // Fixed before the loop, so a call appended by a running action lies beyond this pass even
        // when its delay is 0.
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.IsEmpty || call.Due > now)
            {
                continue;
            }

            // Blanked before it runs, so the action may schedule itself anew and is not repeated
            // if it throws.
            Remove(i);
            if (call.Action is { } action)
            {
                Run(call.Owner!, action, call.MethodName);
            }
            else if (call.DestroyTarget is { } target)
            {
                target.Destroy();
            }
        }

        RemoveEmpty();
    }

    public void Clear()
    {
        calls.Clear();
        anyRemoved = false;
    }

    private static void Run(Component owner, Action action, string? methodName)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            var what = methodName ?? action.Method.Name;
            Log.Error($"{owner.GetType().Name}.{what} (deferred call) on '{owner.SafeName}' threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
        }
    }

    /// <summary>
    /// Negative and NaN delays fail the comparison and count as 0. At time 10.0 a delay of 0.5 is
    /// due at 10.5, and one of -2 at 10.0, which a RunDue at 10.0 already accepts.
    /// </summary>
    private double Due(float delaySeconds) => time.TimeAsDouble + (delaySeconds > 0f ? delaySeconds : 0f);

    private void Remove(int index)
    {
        var call = calls[index];
        if (call.Owner is { } owner)
        {
            owner.pendingInvokes--;
        }

        calls[index] = default;
        anyRemoved = true;
    }

    private void RemoveEmpty()
    {
        if (!anyRemoved)
        {
            return;
        }

        // Kept entries move down in order: A, blank, B becomes A, B, B with write at 2, and
        // RemoveRange cuts the last slot.
        var write = 0;
        for (var read = 0; read < calls.Count; read++)
        {
            if (!calls[read].IsEmpty)
            {
                calls[write++] = calls[read];
            }
        }

        calls.RemoveRange(write, calls.Count - write);
        anyRemoved = false;
    }

    private MethodInfo? FindMethod(Type type, string name)
    {
        if (methodsByName.TryGetValue((type, name), out var cached))
        {
            return cached;
        }

        MethodInfo? found = null;
        // Base types are walked one by one because reflection does not return a base class's
        // private methods from a derived type. The nearest fitting declaration wins; one that
        // returns a value is passed over and the walk goes on.
        for (var current = type; current is not null && found is null; current = current.BaseType)
        {
            var method = current.GetMethod(
                name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null,
                Type.EmptyTypes,
                modifiers: null);
            if (method is not null && method.ReturnType == typeof(void) && !method.ContainsGenericParameters)
            {
                found = method;
            }
        }

        // A miss is stored as null, so an unknown name is not searched again for that type.
        methodsByName[(type, name)] = found;
        return found;
    }

    private readonly record struct DeferredCall(Component? Owner, SceneObject? DestroyTarget, Action? Action, string? MethodName, double Due)
    {
        public bool IsEmpty => Action is null && DestroyTarget is null;
    }
}
