namespace Tidecharm.Engine.Content;

/// <summary>
/// The content folder that holds the assets of a type. A stored reference to such an asset is its name,
/// resolved in this folder.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class AssetFolderAttribute : Attribute
{
    public AssetFolderAttribute(string folder) => Folder = folder;

    public string Folder { get; }
}
