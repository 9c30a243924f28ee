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

    /// <summary>
    /// Called after <see cref="OnLoaded"/>: records in <paramref name="problems"/> whatever makes this asset unusable
    /// (a duration that is not positive, a list that must not be empty). An asset with a problem is left out of its
    /// library, with one log line naming its file and the problems. Numbers that are not finite, enumeration values
    /// that name no member and asset names that do not resolve are found before <see cref="OnLoaded"/> for every asset.
    /// </summary>
    protected virtual void CheckContent(ContentProblems problems)
    {
    }

    internal void NotifyLoaded() => OnLoaded();

    internal void NotifyCheck(ContentProblems problems) => CheckContent(problems);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
