namespace Quillfen.Utilities.Attributes;

/// <summary>Inspector hint: hide the field while the named bool field equals <see cref="comparer"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HideIfAttribute : Attribute
{
    public HideIfAttribute(string boolName, bool comparer = true)
    {
        this.boolName = boolName;
        this.comparer = comparer;
    }

    public readonly string boolName;
    public readonly bool comparer;

    /// <summary>Whether the field shows when the named field holds <paramref name="value"/>.</summary>
    public bool DoDisplay(bool value) => value ^ comparer;
}
