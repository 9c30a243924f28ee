/*
 * A bool constant or shared BoolVariable; the parameterless constructor leaves the constant false.
 */
namespace Quillfen.Variables;

[Serializable]
public sealed class BoolReference : GenericReference<bool, BoolVariable>
{
    public BoolReference()
    {
    }

    public BoolReference(bool value)
        : base(value)
    {
    }
}
