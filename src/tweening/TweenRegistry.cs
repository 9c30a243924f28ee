/*
 * Keeps the live tweens packed in slots 0 to count − 1 and threads a doubly linked chain of slots
 * through the tweens of each target. Add appends a tween and makes it the head of its chain;
 * Remove unlinks it and fills the hole with the last tween, so slot numbers are not stable. A
 * tween's registryIndex mirrors its slot and has to change with it. Between BeginWalk and EndWalk
 * removals are only queued, which lets the scheduler index the array while callbacks end tweens.
 */
using System.Collections;
using System.Runtime.InteropServices;

namespace Quillfen.Tweening;

/// <summary>
/// The live tweens (<see cref="Tween.activeTweens"/>): a packed array in no particular order, with an index by
/// target instance id so that a starting tween finds the tweens it may interrupt without walking the rest.
/// Adding and removing are constant time.
/// </summary>
public sealed class TweenRegistry : IReadOnlyList<TweenBase>
{
    private const int InitialCapacity = 64;
    private const int NoSlot = -1;

    // Value tweens (id -1) can neither interrupt nor be interrupted, so they are not indexed by target.
    private const int UnindexedTarget = -1;

    /// <summary>
    /// Maps an instance id to the slot heading that target's chain; the entry is dropped when the
    /// last tween of the target leaves.
    /// </summary>
    private readonly Dictionary<int, int> firstOnTarget = new();
    private TweenBase?[] items = new TweenBase?[InitialCapacity];
    /// <summary>
    /// Parallel to items: the neighbouring slots on the same target, NoSlot at either end of a
    /// chain. Entries at count and beyond are stale.
    /// </summary>
    private int[] nextOnTarget = new int[InitialCapacity];
    private int[] previousOnTarget = new int[InitialCapacity];
    private int count;
    /// <summary>
    /// Raised by every change to the contents, so that an enumerator can tell it is out of date.
    /// </summary>
    private int version;

    // While the scheduler walks the array, removals wait so that no tween moves under the walk.
    private TweenBase?[] pendingRemovals = new TweenBase?[InitialCapacity];
    private int pendingCount;
    private bool walking;

    internal TweenRegistry()
    {
    }

    public int Count => count;

    /// <summary>
    /// The unsigned comparison rejects negatives too: −1 becomes 4294967295, which is never below
    /// count.
    /// </summary>
    public TweenBase this[int index] =>
        (uint)index < (uint)count ? items[index]! : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Looks only at the slot the tween claims to occupy, hence constant time. A tween whose
    /// removal is still queued counts as contained.
    /// </summary>
    public bool Contains(TweenBase tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        var slot = tween.registryIndex;
        return (uint)slot < (uint)count && ReferenceEquals(items[slot], tween);
    }

    /// <summary>The number of live tweens on the target with the given instance id.</summary>
    public int CountOnTarget(int targetInstanceId)
    {
        var n = 0;
        for (var slot = FirstOnTarget(targetInstanceId); slot != NoSlot; slot = nextOnTarget[slot])
        {
            n++;
        }

        return n;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<TweenBase> IEnumerable<TweenBase>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Grow replaces this array, so a reference held across an Add may miss the newer tweens.
    /// </summary>
    internal TweenBase?[] Items => items;

    internal int FirstOnTarget(int targetInstanceId) =>
        targetInstanceId != UnindexedTarget && firstOnTarget.TryGetValue(targetInstanceId, out var slot) ? slot : NoSlot;

    internal int NextOnTarget(int slot) => nextOnTarget[slot];

    internal void Add(TweenBase tween)
    {
        if (count == items.Length)
        {
            Grow();
        }

        var slot = count++;
        items[slot] = tween;
        tween.registryIndex = slot;
        previousOnTarget[slot] = NoSlot;
        nextOnTarget[slot] = NoSlot;
        var target = tween.TargetInstanceId;
        if (target != UnindexedTarget)
        {
            // A missing id gets a fresh entry of 0, which is also a valid slot number, so only
            // exists tells whether there is an old head to link.
            ref var first = ref CollectionsMarshal.GetValueRefOrAddDefault(firstOnTarget, target, out var exists);
            if (exists)
            {
                nextOnTarget[slot] = first;
                previousOnTarget[first] = slot;
            }

            first = slot;
        }

        version++;
    }

    /// <summary>
    /// Does nothing for a tween that is not held here, so a repeated removal is harmless.
    /// </summary>
    internal void Remove(TweenBase tween)
    {
        if (!Contains(tween))
        {
            return;
        }

        if (walking)
        {
            if (pendingCount == pendingRemovals.Length)
            {
                Array.Resize(ref pendingRemovals, pendingRemovals.Length * 2);
            }

            pendingRemovals[pendingCount++] = tween;
            return;
        }

        RemoveNow(tween);
    }

    internal void BeginWalk() => walking = true;

    internal void EndWalk()
    {
        walking = false;
        for (var i = 0; i < pendingCount; i++)
        {
            var tween = pendingRemovals[i]!;
            pendingRemovals[i] = null;
            // A tween can be queued twice in one walk; its first removal sets registryIndex to
            // NoSlot, and this check then skips the repeat.
            if (Contains(tween))
            {
                RemoveNow(tween);
            }
        }

        pendingCount = 0;
    }

    /// <summary>Ends every live loop as cancelled and forgets all tweens.</summary>
    internal void Clear()
    {
        // Emptied before the loops end: their task continuations may look at the registry.
        var n = count;
        count = 0;
        firstOnTarget.Clear();
        Array.Clear(pendingRemovals, 0, pendingCount);
        pendingCount = 0;
        version++;
        for (var i = 0; i < n; i++)
        {
            var tween = items[i]!;
            items[i] = null;
            // Reset before the loop ends, so that a Remove reached from there finds nothing to
            // take out.
            tween.registryIndex = NoSlot;
            tween.EndLoopCanceled();
        }
    }

    private void RemoveNow(TweenBase tween)
    {
        var slot = tween.registryIndex;
        // Has to precede the move: if the last tween is a chain neighbour of this one, its links
        // are corrected here before they are copied.
        Unlink(slot, tween.TargetInstanceId);

        var last = count - 1;
        if (slot != last)
        {
            // With five tweens and slot 1 removed, the tween in slot 4 moves to slot 1, and the
            // links that named 4 are redirected to 1.
            var moved = items[last]!;
            items[slot] = moved;
            moved.registryIndex = slot;
            var previous = previousOnTarget[last];
            var next = nextOnTarget[last];
            previousOnTarget[slot] = previous;
            nextOnTarget[slot] = next;
            if (previous != NoSlot)
            {
                nextOnTarget[previous] = slot;
            }
            else if (moved.TargetInstanceId != UnindexedTarget)
            {
                // Without a previous link the moved tween heads its chain, so the index must
                // follow it; an unindexed tween has no entry to update.
                firstOnTarget[moved.TargetInstanceId] = slot;
            }

            if (next != NoSlot)
            {
                previousOnTarget[next] = slot;
            }
        }

        items[last] = null;
        count = last;
        tween.registryIndex = NoSlot;
        version++;
    }

    /// <summary>
    /// In a chain 7, 4, 2, taking out 4 links 7 and 2 to each other; taking out 7 makes 4 the head.
    /// The target id must be the one Add saw, or the wrong chain is edited.
    /// </summary>
    private void Unlink(int slot, int target)
    {
        if (target == UnindexedTarget)
        {
            return;
        }

        var previous = previousOnTarget[slot];
        var next = nextOnTarget[slot];
        if (previous != NoSlot)
        {
            nextOnTarget[previous] = next;
        }
        else if (next != NoSlot)
        {
            firstOnTarget[target] = next;
        }
        else
        {
            firstOnTarget.Remove(target);
        }

        if (next != NoSlot)
        {
            previousOnTarget[next] = previous;
        }
    }

    private void Grow()
    {
        var capacity = items.Length * 2;
        Array.Resize(ref items, capacity);
        Array.Resize(ref nextOnTarget, capacity);
        Array.Resize(ref previousOnTarget, capacity);
    }

    /// <summary>Walks the live tweens without allocating; starting or ending a tween invalidates it.</summary>
    public struct Enumerator : IEnumerator<TweenBase>
    {
        private readonly TweenRegistry registry;
        private readonly int version;
        private int index;

        internal Enumerator(TweenRegistry registry)
        {
            this.registry = registry;
            version = registry.version;
            index = -1;
        }

        public readonly TweenBase Current => registry.items[index]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (version != registry.version)
            {
                throw new InvalidOperationException("The tween registry changed while it was being enumerated.");
            }

            return ++index < registry.count;
        }

        /// <summary>
        /// The version snapshot is kept, so a reset does not revive an enumerator after a change.
        /// </summary>
        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
