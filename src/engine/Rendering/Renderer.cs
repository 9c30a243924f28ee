using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Rendering;

/// <summary>
/// Base of the components that describe something to draw. While enabled on an active object a renderer is in the
/// world's <see cref="RendererRegistry"/>, ordered by sorting layer, then <see cref="SortingOrder"/>, then creation.
/// </summary>
public abstract class Renderer : Component
{
    private int sortingLayerId;
    private int sortingOrder;

    internal int registrySlot = -1;
    private Material? sharedMaterial;
    private Material? ownMaterial;

    internal int layerPosition;

    /// <summary>Id of the sorting layer (0 is "Default"). An id unknown to the world sorts as "Default".</summary>
    public int SortingLayerId
    {
        get => sortingLayerId;
        set
        {
            if (sortingLayerId != value)
            {
                sortingLayerId = value;
                OrderChanged();
            }
        }
    }

    /// <summary>Name of the sorting layer; setting an unknown name logs a warning and keeps the layer.</summary>
    public string SortingLayerName
    {
        get => SceneObject.World.SortingLayers.NameOf(sortingLayerId) ?? SortingLayers.DefaultName;
        set
        {
            var id = SceneObject.World.SortingLayers.IdOf(value);
            if (id < 0)
            {
                Log.Warning($"(Rendering): there is no sorting layer named '{value}'; '{Name}' keeps its layer.");
                return;
            }

            SortingLayerId = id;
        }
    }

    /// <summary>Order within the sorting layer: higher draws over lower.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder != value)
            {
                sortingOrder = value;
                OrderChanged();
            }
        }
    }

    /// <summary>The material shared with other renderers, or null for the platform's default look.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>This renderer's own material: made on first use as a copy of the shared one, so changes stay here.</summary>
    public Material Material
    {
        get => ownMaterial ??= sharedMaterial is null ? new Material(Name) : new Material(sharedMaterial);
        set => sharedMaterial = ownMaterial = value;
    }

    /// <summary>The material to draw with: the renderer's own if it has made one, else the shared one.</summary>
    public Material? ActiveMaterial => ownMaterial ?? sharedMaterial;

    /// <summary>Whether the platform draws it; a hidden renderer keeps its place in the registry.</summary>
    public bool Visible { get; set; } = true;

    internal override void OnTurningOn() => SceneObject.World.Renderers.Add(this);

    internal override void OnTurnedOff() => SceneObject.World.Renderers.Remove(this);

    private void OrderChanged()
    {
        if (registrySlot >= 0)
        {
            SceneObject.World.Renderers.MarkUnsorted();
        }
    }
}
