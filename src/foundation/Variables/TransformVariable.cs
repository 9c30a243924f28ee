using Tidecharm.Engine.Scenes;

namespace Quillfen.Variables;

/// <summary>A shared transform of a scene object, set at run time; a destroyed object's transform counts as absent.</summary>
public sealed class TransformVariable : GenericVariable<Transform?>
{
}
