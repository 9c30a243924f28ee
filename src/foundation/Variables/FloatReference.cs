/*
 * A float constant or shared FloatVariable; the parameterless constructor leaves the constant 0.
 */
namespace Quillfen.Variables;

[Serializable]
public sealed class FloatReference : GenericReference<float, FloatVariable>
{
    public FloatReference()
    {
    }

    public FloatReference(float value)
        : base(value)
    {
    }
}
