namespace Quillfen.Utilities.Attributes;

/// <summary>Inspector hint: the range a curve field is drawn in. No run-time behaviour.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CurveRangeAttribute : Attribute
{
    public CurveRangeAttribute(float minX, float maxX, float minY, float maxY)
    {
        this.minX = minX;
        this.maxX = maxX;
        this.minY = minY;
        this.maxY = maxY;
    }

    public readonly float minX;
    public readonly float maxX;
    public readonly float minY;
    public readonly float maxY;
}
