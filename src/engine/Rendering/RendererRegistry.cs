/*
 * Keeps enabled renderers in a packed array that is put in order lazily. Add, Remove and
 * MarkUnsorted only record what changed; reading DrawOrder runs Prepare, which closes holes,
 * refreshes layer positions and sorts. Each registered renderer carries its own array index in
 * registrySlot, or -1 when absent, so every step that moves entries must rewrite it.
 */
namespace Tidecharm.Engine.Rendering;

/// <summary>
/// The renderers enabled on active objects, in draw order: sorting layer position, then sorting order, then creation
/// order (instance id). <see cref="DrawOrder"/> re-sorts only after a change and allocates nothing.
/// </summary>
public sealed class RendererRegistry
{
    private static readonly Comparison<Renderer> ByDrawOrder = CompareDrawOrder;

    private readonly SortingLayers layers;
    // Holes are null until the next compaction.
    private Renderer[] items = new Renderer[64];
    /// <summary>
    /// Slots in use, holes included; live renderers number count - holes.
    /// </summary>
    private int count;
    private int holes;
    private bool unsorted;
    private int layersVersion;

    internal RendererRegistry(SortingLayers layers)
    {
        this.layers = layers;
        layersVersion = layers.Version;
    }

    /// <summary>Live renderers (the same set as <see cref="DrawOrder"/>).</summary>
    public int Count => count - holes;

    /// <summary>The live renderers, first drawn first. Valid until the set or an order changes.</summary>
    public ReadOnlySpan<Renderer> DrawOrder
    {
        get
        {
            Prepare();
            return new ReadOnlySpan<Renderer>(items, 0, count);
        }
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.registrySlot >= 0)
        {
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        renderer.registrySlot = count;
        items[count++] = renderer;
        unsorted = true;
    }

    internal void Remove(Renderer renderer)
    {
        if (renderer.registrySlot < 0)
        {
            return;
        }

        // Leaving a hole keeps the other renderers' slots valid and their relative order intact,
        // so removal needs no re-sort.
        items[renderer.registrySlot] = null!;
        renderer.registrySlot = -1;
        holes++;
    }

    internal void MarkUnsorted() => unsorted = true;

    internal void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            if (items[i] is Renderer renderer)
            {
                renderer.registrySlot = -1;
            }
        }

        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }

    /// <summary>
    /// Compaction must come first, since the sort dereferences every entry. With A, null, B and
    /// count 3, B moves to slot 1, the tail is cleared and count becomes 2.
    /// </summary>
    private void Prepare()
    {
        if (holes > 0)
        {
            var write = 0;
            for (var read = 0; read < count; read++)
            {
                if (items[read] is Renderer renderer)
                {
                    renderer.registrySlot = write;
                    items[write++] = renderer;
                }
            }

            Array.Clear(items, write, count - write);
            count = write;
            holes = 0;
        }

        if (layersVersion != layers.Version)
        {
            layersVersion = layers.Version;
            unsorted = true;
        }

        if (!unsorted)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var renderer = items[i];
            // Cached so comparisons need no layer search. An unknown id gives -1, raised to 0, and
            // so sorts with the first layer.
            renderer.layerPosition = Math.Max(0, layers.PositionOf(renderer.SortingLayerId));
        }

        new Span<Renderer>(items, 0, count).Sort(ByDrawOrder);
        // Sorting moved entries, so stale slots would make Remove blank the wrong renderer.
        for (var i = 0; i < count; i++)
        {
            items[i].registrySlot = i;
        }

        unsorted = false;
    }

    private static int CompareDrawOrder(Renderer left, Renderer right)
    {
        var byLayer = left.layerPosition.CompareTo(right.layerPosition);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = left.SortingOrder.CompareTo(right.SortingOrder);
        // The sort is unstable, so the id decides ties and keeps equal renderers from swapping
        // between sorts.
        return byOrder != 0 ? byOrder : left.InstanceId.CompareTo(right.InstanceId);
    }
}
