using System.Numerics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Serialization;

namespace Quillfen.Utilities;

/// <summary>
/// A set of sorting layers of the running world: bit k stands for the layer at position k of its draw order
/// (positions wrap modulo 32). Without a world there are no layers.
/// </summary>
[Serializable]
public struct SortingLayerMask
{
    [SerializeField]
    private int value;

    public SortingLayerMask(int value) => this.value = value;

    /// <summary>The raw mask.</summary>
    public int Value
    {
        readonly get => value;
        set => this.value = value;
    }

    /// <summary>How many layers the mask selects: its set bits, at most the number of layers.</summary>
    public readonly int Count => Math.Min(NumberOfSetBits(value), Sorting?.Count ?? 0);

    /// <summary>The selected layers in draw order (slots past the last layer keep the default entry).</summary>
    public readonly SortingLayer[] Layers
    {
        get
        {
            var result = new SortingLayer[Count];
            var layers = Sorting;
            for (int position = 0, slot = 0; layers is not null && position < layers.Count && slot < result.Length; position++)
            {
                if (Bitwise.GetBit(value, position))
                {
                    result[slot++] = layers[position];
                }
            }

            return result;
        }
    }

    /// <summary>The ids of <see cref="Layers"/>.</summary>
    public readonly int[] LayerIDs
    {
        get
        {
            var layers = Layers;
            var ids = new int[layers.Length];
            for (var i = 0; i < layers.Length; i++)
            {
                ids[i] = layers[i].Id;
            }

            return ids;
        }
    }

    private static SortingLayers? Sorting => World.Current?.SortingLayers;

    public static implicit operator int(SortingLayerMask mask) => mask.value;

    public static implicit operator SortingLayerMask(int value) => new(value);

    /// <summary>The population count of <paramref name="i"/>.</summary>
    public static int NumberOfSetBits(int i) => BitOperations.PopCount((uint)i);

    /// <summary>Whether the bit at <paramref name="layer"/>'s position is set; a layer the world does not have is not.</summary>
    public readonly bool Compare(SortingLayer layer) => CompareByID(layer.Id);

    /// <summary>Whether the bit at the position of the layer with <paramref name="id"/> is set.</summary>
    public readonly bool CompareByID(int id)
    {
        var position = Sorting?.PositionOf(id) ?? -1;
        return position >= 0 && Bitwise.GetBit(value, position);
    }

    /// <summary>The index of <paramref name="id"/> in <see cref="LayerIDs"/>, or -1.</summary>
    public readonly int FindIdIndex(int id) => Array.IndexOf(LayerIDs, id);
}
