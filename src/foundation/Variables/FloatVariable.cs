/*
 * A shared float, 0 until content or a write sets it.
 */
namespace Quillfen.Variables;

public sealed class FloatVariable : GenericVariable<float>
{
}
