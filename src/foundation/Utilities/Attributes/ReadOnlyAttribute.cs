namespace Quillfen.Utilities.Attributes;

/// <summary>Inspector decoration kept so that fields can be annotated. No run-time behaviour.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute
{
}
