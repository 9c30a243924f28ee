/*
 * A shared string that starts empty, as default would be null.
 */
namespace Quillfen.Variables;

public sealed class StringVariable : GenericVariable<string>
{
    public StringVariable() => value = string.Empty;
}
