namespace Quillfen.Utilities.Attributes;

/// <summary>Inspector hint: the field must be set; <see cref="Message"/> is shown when it is not.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
    public RequiredAttribute(string? message = null) => Message = message;

    public string? Message { get; }
}
