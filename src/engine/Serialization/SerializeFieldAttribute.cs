namespace Tidecharm.Engine.Serialization;

/// <summary>Marks a non-public field as stored: it is read from and written to JSON like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
