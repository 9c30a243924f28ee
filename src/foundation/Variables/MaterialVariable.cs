using Tidecharm.Engine.Rendering;

namespace Quillfen.Variables;

/// <summary>A shared material, set at run time; a destroyed material counts as absent.</summary>
public sealed class MaterialVariable : GenericVariable<Material?>
{
}
