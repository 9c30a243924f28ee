using System.Text.Json.Serialization;

namespace Tidecharm.Engine.Content;

/// <summary>
/// A serialisable object stored as one JSON file under the content folder and loaded by reference.
/// Assets live for the whole run; the same name always yields the same instance from one library,
/// so assets may be compared by identity.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset name: its file name without <c>.json</c>, or the name given when created at run time.</summary>
    [JsonIgnore]
    public string Name { get; set; } = string.Empty;

    /// <summary>Called once after the asset's stored fields were read, before anyone else sees it.</summary>
    protected virtual void OnLoaded()
    {
    }

    internal void NotifyLoaded() => OnLoaded();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
