namespace Quillfen.Utilities.Attributes;

/// <summary>Inspector hint: a two-ended range slider. No run-time behaviour.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxRangeAttribute : Attribute
{
    public MinMaxRangeAttribute(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly float min;
    public readonly float max;
}
