namespace Tidecharm.Platform.Input;

/// <summary>
/// A fixed ring of pointer events, filled by the window system's event callback and emptied once a frame on the main
/// thread. Locked, because the callback runs on whatever thread posts the event. When it is nearly full, moves are
/// dropped first (the next move carries the newer position), keeping room for presses and releases.
/// </summary>
public sealed class PointerEventQueue
{
    private const int ReservedForPresses = 32;

    private readonly Lock gate = new();
    private readonly PointerEvent[] items;
    private int head;
    private int count;

    public PointerEventQueue(int capacity = 512)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, ReservedForPresses * 2);
        items = new PointerEvent[capacity];
    }

    /// <summary>Events that did not fit since the queue was made.</summary>
    public int Dropped { get; private set; }

    /// <summary>Adds an event; false when it was dropped for lack of room.</summary>
    public bool Enqueue(in PointerEvent pointerEvent)
    {
        lock (gate)
        {
            var isMove = pointerEvent.Kind is PointerEventKind.MouseMove or PointerEventKind.TouchMove;
            var limit = isMove ? items.Length - ReservedForPresses : items.Length;
            if (count >= limit)
            {
                Dropped++;
                return false;
            }

            items[(head + count) % items.Length] = pointerEvent;
            count++;
            return true;
        }
    }

    /// <summary>Takes the oldest event.</summary>
    public bool TryDequeue(out PointerEvent pointerEvent)
    {
        lock (gate)
        {
            if (count == 0)
            {
                pointerEvent = default;
                return false;
            }

            pointerEvent = items[head];
            head = (head + 1) % items.Length;
            count--;
            return true;
        }
    }
}
