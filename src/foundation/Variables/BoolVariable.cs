/*
 * A shared bool, false until content or a write sets it.
 */
namespace Quillfen.Variables;

public sealed class BoolVariable : GenericVariable<bool>
{
}
