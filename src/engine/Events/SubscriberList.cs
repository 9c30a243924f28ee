namespace Tidecharm.Engine.Events;

/// <summary>
/// The handlers of a class-wide event that many objects subscribe to. Adding and removing a handler cost O(1) where a
/// multicast delegate copies its whole list on every change. A raise calls the handlers present when it began, in
/// the order they were added; handlers added or removed during a raise (nested raises included) take effect from
/// the next raise. Removing a handler that was added more than once removes its latest subscription, as removing it
/// from a delegate does. Main thread only.
/// <code>
/// foreach (var handler in handlers.Raise())
/// {
///     handler(argument);
/// }
/// </code>
/// </summary>
/// <typeparam name="T">The event's handler type.</typeparam>
public sealed class SubscriberList<T>
    where T : Delegate
{
    // Handler -> slot of its latest subscription; earlier ones are chained through Entry.Previous.
    private readonly Dictionary<T, int> latest = new();
    private readonly List<int> removedWhileRaising = new();
    private Entry[] entries = new Entry[8];
    private int[] moved = [];
    private int used;
    private int count;
    private int holes;
    private long version;
    private int raising;

    /// <summary>The handlers subscribed now.</summary>
    public int Count => count;

    /// <summary>Subscribes <paramref name="handler"/> after every handler subscribed so far; null is ignored.</summary>
    public void Add(T? handler)
    {
        if (handler is null)
        {
            return;
        }

        if (!handler.HasSingleTarget)
        {
            foreach (var single in handler.GetInvocationList())
            {
                Add((T)single);
            }

            return;
        }

        if (used == entries.Length)
        {
            MakeRoom();
        }

        entries[used] = new Entry(handler, latest.TryGetValue(handler, out var previous) ? previous : -1);
        latest[handler] = used;
        used++;
        count++;
    }

    /// <summary>Removes the latest subscription of <paramref name="handler"/>; nothing happens when it is not subscribed.</summary>
    public void Remove(T? handler)
    {
        if (handler is null)
        {
            return;
        }

        if (!handler.HasSingleTarget)
        {
            var singles = handler.GetInvocationList();
            for (var i = singles.Length - 1; i >= 0; i--)
            {
                Remove((T)singles[i]);
            }

            return;
        }

        if (!latest.TryGetValue(handler, out var slot))
        {
            return;
        }

        ref var entry = ref entries[slot];
        if (entry.Previous >= 0)
        {
            latest[handler] = entry.Previous;
        }
        else
        {
            latest.Remove(handler);
        }

        count--;
        if (raising > 0)
        {
            // A raise in progress still calls it; it leaves the list when the last raise ends.
            entry.RemovedAt = ++version;
            removedWhileRaising.Add(slot);
        }
        else
        {
            entry = default;
            holes++;
            CompactWhenSparse();
        }
    }

    /// <summary>A raise over the handlers subscribed now, to walk with <c>foreach</c> (which ends it, also on a throw).</summary>
    public Raising Raise() => new(this);

    private void EndRaise()
    {
        raising--;
        if (raising > 0 || removedWhileRaising.Count == 0)
        {
            return;
        }

        for (var i = 0; i < removedWhileRaising.Count; i++)
        {
            entries[removedWhileRaising[i]] = default;
        }

        holes += removedWhileRaising.Count;
        removedWhileRaising.Clear();
        CompactWhenSparse();
    }

    // More holes than handlers: a raise would walk mostly holes. Squeezing them out then costs O(1) per removal.
    private void CompactWhenSparse()
    {
        if (holes >= 16 && holes > count)
        {
            Compact();
        }
    }

    // Full: squeeze the holes out when there are enough of them (never during a raise, whose cursor counts slots),
    // otherwise grow.
    private void MakeRoom()
    {
        if (raising == 0 && holes >= entries.Length / 4)
        {
            Compact();
            return;
        }

        Array.Resize(ref entries, entries.Length * 2);
    }

    private void Compact()
    {
        if (moved.Length < entries.Length)
        {
            moved = new int[entries.Length];
        }

        var write = 0;
        for (var read = 0; read < used; read++)
        {
            var entry = entries[read];
            if (entry.Handler is null)
            {
                continue;
            }

            // The chain runs to earlier slots, which have already moved, so their new slots are known.
            entry.Previous = entry.Previous >= 0 ? moved[entry.Previous] : -1;
            moved[read] = write;
            entries[write] = entry;

            // In slot order, so each handler ends up mapped to its latest subscription.
            latest[entry.Handler] = write;
            write++;
        }

        Array.Clear(entries, write, used - write);
        used = write;
        holes = 0;
    }

    /// <summary>A raise not begun yet: <c>foreach</c> begins it.</summary>
    public readonly ref struct Raising
    {
        private readonly SubscriberList<T> list;

        internal Raising(SubscriberList<T> list) => this.list = list;

        public Enumerator GetEnumerator()
        {
            list.raising++;
            return new Enumerator(list, list.used, list.version);
        }
    }

    /// <summary>One raise in progress: hands out, in order, the handlers that were subscribed when it began.</summary>
    public ref struct Enumerator
    {
        private readonly SubscriberList<T> list;
        private readonly int end;
        private readonly long startVersion;
        private int next;
        private T? current;
        private bool ended;

        internal Enumerator(SubscriberList<T> list, int end, long startVersion)
        {
            this.list = list;
            this.end = end;
            this.startVersion = startVersion;
            next = 0;
            current = null;
            ended = false;
        }

        public readonly T Current => current!;

        public bool MoveNext()
        {
            // Read through the list each time: an Add during the raise may have grown the array.
            while (next < end)
            {
                ref var entry = ref list.entries[next++];
                if (entry.Handler is not null && (entry.RemovedAt == 0 || entry.RemovedAt > startVersion))
                {
                    current = entry.Handler;
                    return true;
                }
            }

            current = null;
            return false;
        }

        public void Dispose()
        {
            if (!ended)
            {
                ended = true;
                list.EndRaise();
            }
        }
    }

    private struct Entry
    {
        public T? Handler;

        // Slot of the same handler's earlier subscription, or -1.
        public int Previous;

        // 0 while subscribed; otherwise the version of its removal during a raise.
        public long RemovedAt;

        public Entry(T handler, int previous)
        {
            Handler = handler;
            Previous = previous;
            RemovedAt = 0;
        }
    }
}
