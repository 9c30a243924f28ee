/*
 * A material constant or shared MaterialVariable; both may hold null, so readers must check.
 */
using Tidecharm.Engine.Rendering;

namespace Quillfen.Variables;

[Serializable]
public sealed class MaterialReference : GenericReference<Material?, MaterialVariable>
{
    public MaterialReference()
    {
    }

    public MaterialReference(Material? value)
        : base(value)
    {
    }
}
