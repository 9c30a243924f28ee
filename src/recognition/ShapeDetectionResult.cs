namespace Tidecharm.Recognition;

/// <summary>
/// The outcome of one recognition: the best enabled template (or none) and its score, where 1 is a perfect match.
/// The score may be negative, and is minus infinity when no template could be compared.
/// </summary>
public sealed class ShapeDetectionResult
{
    public readonly ShapeTemplate? bestTemplate;
    public readonly float score;

    public ShapeDetectionResult(ShapeTemplate? bestTemplate, float score)
    {
        this.bestTemplate = bestTemplate;
        this.score = score;
    }

    public override string ToString() => $"{bestTemplate?.Name ?? "none"} ({score})";
}
