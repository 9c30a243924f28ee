using Tidecharm.Engine.Content;

namespace Quillfen.Variables;

/// <summary>
/// The common base of every shared variable asset. Variables stored as content live in content/Variables and are
/// referred to by name; variables made at run time (see <see cref="GenericReference{T, U}"/>'s copies) are plain objects
/// owned by whoever holds them.
/// </summary>
[AssetFolder("Variables")]
public abstract class BaseScriptableVariable : DataAsset
{
}
