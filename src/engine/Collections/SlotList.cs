using System.Collections;

namespace Tidecharm.Engine.Collections;

/// <summary>
/// A list in insertion order, without duplicates, whose items remember their place: <see cref="Contains"/> and
/// <see cref="Remove"/> cost O(1) where a <see cref="List{T}"/> scans. A removal leaves a hole that the next read by
/// index squeezes out, so a batch of removals costs one pass; what a reader sees is what a <see cref="List{T}"/>
/// would hold after the same calls. Each item can be in one such list at a time, the one its slot belongs to.
/// Main thread only.
/// </summary>
/// <typeparam name="T">The item type.</typeparam>
/// <typeparam name="TAccessor">Reads and writes an item's slot.</typeparam>
public sealed class SlotList<T, TAccessor> : IReadOnlyList<T>
    where T : class
    where TAccessor : ISlotAccessor<T>
{
    // Empty until the first item: most transforms have no children, and thousands of fish are made of them.
    private T?[] items = [];
    private int used;
    private int holes;

    /// <summary>The items listed.</summary>
    public int Count => used - holes;

    /// <summary>The item at <paramref name="index"/>, counting only listed items.</summary>
    public T this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)used)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The list holds {used} items.");
            }

            return items[index]!;
        }
    }

    /// <summary>Whether <paramref name="item"/> is listed here.</summary>
    public bool Contains(T item) => IsListed(item, TAccessor.GetSlot(item));

    /// <summary>Appends <paramref name="item"/> unless it is listed already; returns whether it was added.</summary>
    public bool Add(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Contains(item))
        {
            return false;
        }

        if (used == items.Length)
        {
            if (holes > 0 && holes >= items.Length / 4)
            {
                Compact();
            }
            else
            {
                Array.Resize(ref items, Math.Max(4, items.Length * 2));
            }
        }

        items[used] = item;
        TAccessor.SetSlot(item, used);
        used++;
        return true;
    }

    /// <summary>Takes <paramref name="item"/> out; returns false when it was not listed.</summary>
    public bool Remove(T item)
    {
        var slot = TAccessor.GetSlot(item);
        if (!IsListed(item, slot))
        {
            return false;
        }

        items[slot] = null;
        TAccessor.SetSlot(item, -1);
        if (slot == used - 1)
        {
            used--;
        }
        else
        {
            holes++;
        }

        return true;
    }

    /// <summary>The place of <paramref name="item"/> among the listed items, or -1.</summary>
    public int IndexOf(T item)
    {
        Compact();
        var slot = TAccessor.GetSlot(item);
        return IsListed(item, slot) ? slot : -1;
    }

    /// <summary>Moves or inserts <paramref name="item"/> to <paramref name="index"/> (clamped), shifting the items from there on.</summary>
    public void Insert(int index, T item)
    {
        Remove(item);
        Compact();
        Add(item);
        index = Math.Clamp(index, 0, used - 1);
        for (var i = used - 1; i > index; i--)
        {
            items[i] = items[i - 1];
            TAccessor.SetSlot(items[i]!, i);
        }

        items[index] = item;
        TAccessor.SetSlot(item, index);
    }

    /// <summary>Puts <paramref name="replacement"/> in the place of <paramref name="item"/>, which leaves the list.</summary>
    public void Replace(T item, T replacement)
    {
        var slot = TAccessor.GetSlot(item);
        if (!IsListed(item, slot) || Contains(replacement))
        {
            throw new InvalidOperationException("Only a listed item can be replaced, and only by one that is not listed.");
        }

        TAccessor.SetSlot(item, -1);
        items[slot] = replacement;
        TAccessor.SetSlot(replacement, slot);
    }

    /// <summary>Empties the list.</summary>
    public void Clear()
    {
        for (var i = 0; i < used; i++)
        {
            if (items[i] is { } item)
            {
                TAccessor.SetSlot(item, -1);
            }
        }

        Array.Clear(items, 0, used);
        used = 0;
        holes = 0;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private bool IsListed(T item, int slot) => (uint)slot < (uint)used && ReferenceEquals(items[slot], item);

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < used; read++)
        {
            if (items[read] is { } item)
            {
                items[write] = item;
                TAccessor.SetSlot(item, write);
                write++;
            }
        }

        Array.Clear(items, write, used - write);
        used = write;
        holes = 0;
    }

    /// <summary>Walks the items in order; like a <see cref="List{T}"/>'s, it sees items removed behind it shift.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly SlotList<T, TAccessor> list;
        private int index;

        internal Enumerator(SlotList<T, TAccessor> list)
        {
            this.list = list;
            index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            index++;
            if (index >= list.Count)
            {
                return false;
            }

            Current = list[index];
            return true;
        }

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
