using Tidecharm.Engine.Collections;
using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Scenes;

/// <summary>
/// Components that take one per-frame call, in the order they were enabled. Removal leaves a hole so a walk in
/// progress stays valid; holes are squeezed out by <see cref="Compact"/> at fixed points of the frame.
/// </summary>
internal sealed class ComponentRun
{
    // Far enough ahead that a fetch started now lands before the walk gets there; a component's own fields are
    // fetched first, and what they point to a few steps later.
    private const int FetchDistance = 8;
    private const int PrepareDistance = 4;

    // A component's own fields: its flags and the references its look-ahead follows.
    private const int FetchBytes = 192;

    private readonly bool late;
    private Component?[] items = new Component?[64];
    private int holes;

    public ComponentRun(bool late)
    {
        this.late = late;
    }

    public int Count { get; private set; }

    public Component? this[int index] => items[index];

    /// <summary>
    /// Starts fetching what the walk at <paramref name="index"/> reaches soon: the component
    /// <see cref="FetchDistance"/> steps on, and the data of the one <see cref="PrepareDistance"/> steps on (whose own
    /// fields an earlier step fetched).
    /// </summary>
    public void PrefetchAhead(int index)
    {
        var fetch = index + FetchDistance;
        if (fetch < Count)
        {
            MemoryHint.Prefetch(items[fetch], FetchBytes);
        }

        var prepare = index + PrepareDistance;
        if (prepare < Count && items[prepare] is { } component && (component.frameCalls & FrameCalls.PrefetchFrameData) != 0)
        {
            try
            {
                component.HintFrameData(late);
            }
            catch (Exception exception)
            {
                Log.Error($"{component.GetType().Name}.PrefetchFrameData threw {exception.GetType().Name}: {exception.Message}");
            }
        }
    }

    public void Add(Component component)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count] = component;
        SetSlot(component, Count);
        Count++;
    }

    public void Remove(Component component)
    {
        var slot = late ? component.lateUpdateSlot : component.updateSlot;
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        SetSlot(component, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            if (items[read] is { } component)
            {
                items[write] = component;
                SetSlot(component, write);
                write++;
            }
        }

        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
        holes = 0;
    }

    private void SetSlot(Component component, int slot)
    {
        if (late)
        {
            component.lateUpdateSlot = slot;
        }
        else
        {
            component.updateSlot = slot;
        }
    }
}
