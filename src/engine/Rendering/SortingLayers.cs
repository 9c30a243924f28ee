namespace Tidecharm.Engine.Rendering;

/// <summary>
/// The ordered list of sorting layers of a world. Renderers on a later layer draw over those on an earlier one.
/// "Default" (id 0) is always present and first.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private readonly List<SortingLayer> layers = new() { new SortingLayer(0, DefaultName) };
    private int nextId = 1;

    public int Count => layers.Count;

    /// <summary>The layer at a position in draw order.</summary>
    public SortingLayer this[int position] => layers[position];

    /// <summary>Changes whenever the list changes, so draw order can be rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>Appends a layer (drawn over all existing ones); an existing name returns that layer unchanged.</summary>
    public SortingLayer Add(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (TryGet(name, out var existing))
        {
            return existing;
        }

        var layer = new SortingLayer(nextId++, name);
        layers.Add(layer);
        Version++;
        return layer;
    }

    /// <summary>Inserts a layer at a position in draw order (clamped); an existing name returns that layer unchanged.</summary>
    public SortingLayer Insert(int position, string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (TryGet(name, out var existing))
        {
            return existing;
        }

        var layer = new SortingLayer(nextId++, name);
        layers.Insert(Math.Clamp(position, 0, layers.Count), layer);
        Version++;
        return layer;
    }

    public bool TryGet(string name, out SortingLayer layer)
    {
        for (var i = 0; i < layers.Count; i++)
        {
            if (string.Equals(layers[i].Name, name, StringComparison.Ordinal))
            {
                layer = layers[i];
                return true;
            }
        }

        layer = default;
        return false;
    }

    /// <summary>The id of the layer with that name, or -1.</summary>
    public int IdOf(string name) => TryGet(name, out var layer) ? layer.Id : -1;

    /// <summary>The name of the layer with that id, or null.</summary>
    public string? NameOf(int id)
    {
        var position = PositionOf(id);
        return position >= 0 ? layers[position].Name : null;
    }

    /// <summary>The place in draw order of the layer with that id, or -1.</summary>
    public int PositionOf(int id)
    {
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
