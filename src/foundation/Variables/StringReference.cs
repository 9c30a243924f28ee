/*
 * A string constant or shared StringVariable; parameterless construction gives an empty constant,
 * not null.
 */
namespace Quillfen.Variables;

[Serializable]
public sealed class StringReference : GenericReference<string, StringVariable>
{
    public StringReference()
        : base(string.Empty)
    {
    }

    public StringReference(string value)
        : base(value)
    {
    }
}
