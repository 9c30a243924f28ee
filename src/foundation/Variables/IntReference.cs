/*
 * An int constant or shared IntVariable; parameterless construction leaves the constant 0.
 */
namespace Quillfen.Variables;

[Serializable]
public sealed class IntReference : GenericReference<int, IntVariable>
{
    public IntReference()
    {
    }

    public IntReference(int value)
        : base(value)
    {
    }
}
