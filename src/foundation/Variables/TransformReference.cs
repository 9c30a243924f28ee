/*
 * A transform constant or shared TransformVariable; both may hold null, so readers must check.
 */
using Tidecharm.Engine.Scenes;

namespace Quillfen.Variables;

[Serializable]
public sealed class TransformReference : GenericReference<Transform?, TransformVariable>
{
    public TransformReference()
    {
    }

    public TransformReference(Transform? value)
        : base(value)
    {
    }
}
