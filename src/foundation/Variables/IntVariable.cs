/*
 * A shared int, 0 until content or a write sets it.
 */
namespace Quillfen.Variables;

public sealed class IntVariable : GenericVariable<int>
{
}
