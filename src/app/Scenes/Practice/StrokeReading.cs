using System.Globalization;
using Tidecharm.App.Screens;
using Tidecharm.Recognition;

namespace Tidecharm.App.Scenes.Practice;

/// <summary>
/// How one finished stroke read, in the player's words: the shape it was taken for and its score, or that it was not
/// recognised (with the closest shape), or that it was no shape at all (it matched a distractor: a flick, a scribble).
/// </summary>
public readonly record struct StrokeReading(StrokeReading.Verdict Kind, ShapeTemplate? Shape, float Score)
{
    public enum Verdict
    {
        /// <summary>Recognised as <see cref="Shape"/>: its score reached the minimum.</summary>
        Recognised,

        /// <summary>Below the minimum; <see cref="Shape"/> is the closest shape, if any.</summary>
        Rejected,

        /// <summary>Closest to a distractor: the stroke is no shape.</summary>
        NotAShape,
    }

    public static StrokeReading Of(ShapeDetectionResult result, float minimum)
    {
        ArgumentNullException.ThrowIfNull(result);
        var score = float.IsFinite(result.score) ? result.score : 0f;
        return result.bestTemplate switch
        {
            { distractor: true } => new StrokeReading(Verdict.NotAShape, null, score),
            { } shape when result.score >= minimum => new StrokeReading(Verdict.Recognised, shape, score),
            var closest => new StrokeReading(Verdict.Rejected, closest, score),
        };
    }

    /// <summary>The headline: the shape's name, "Not recognised" or "Not a shape".</summary>
    public string Title => Kind switch
    {
        Verdict.Recognised => ShapeNames.Of(Shape!),
        Verdict.NotAShape => "Not a shape",
        _ => "Not recognised",
    };

    /// <summary>The score line, saying what counts.</summary>
    public string Detail(float minimum) => Kind switch
    {
        Verdict.Recognised => Invariant($"Score {Score:0.00}"),
        Verdict.NotAShape => "Looks like a stray line or scribble",
        _ when Shape is { } closest => Invariant($"Closest: {ShapeNames.Of(closest)}, {Score:0.00} (needs {minimum:0.00})"),
        _ => "No shape to compare with",
    };

    /// <summary>The score as a short chip label.</summary>
    public string ScoreText => Kind == Verdict.NotAShape ? "–" : Invariant($"{Score:0.00}");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
