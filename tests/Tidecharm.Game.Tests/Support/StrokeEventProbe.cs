/*
 * Hooks one handler onto each of four static DrawShape events and the static ShapeInteractor match
 * event, all writing labels into one list, so a test can assert order across events. Dispose
 * unhooks them; until then the static events keep the probe alive and recording.
 */
using Tidecharm.Game.Drawing;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Tests.Support;

/// <summary>Records the stroke events and interactor matches, in order, until disposed.</summary>
internal sealed class StrokeEventProbe : IDisposable
{
    /// <summary>
    /// The delegates are stored because Dispose must remove the same instances that were added: a
    /// lambda written again after -= would not equal the first and would stay subscribed.
    /// </summary>
    private readonly DrawShapeEvent draw;
    private readonly DrawShapeEvent success;
    private readonly DrawShapeEvent matched;
    private readonly DrawShapeEvent failed;
    private readonly ShapeInteractorEvent shapeMatch;

    public StrokeEventProbe()
    {
        draw = r => Record("draw", r);
        success = r => Record("success", r);
        matched = r => Record("matched", r);
        failed = r => Record("fail", r);
        shapeMatch = i => Events.Add("match " + i.Name);
        DrawShape.OnDrawShape += draw;
        DrawShape.OnSuccessfulDrawShape += success;
        DrawShape.OnSuccessfulMatchShape += matched;
        DrawShape.OnFailMatchShape += failed;
        ShapeInteractor.OnShapeMatch += shapeMatch;
    }

    public List<string> Events { get; } = new();

    public List<ShapeDetectionResult> Results { get; } = new();

    public void Dispose()
    {
        DrawShape.OnDrawShape -= draw;
        DrawShape.OnSuccessfulDrawShape -= success;
        DrawShape.OnSuccessfulMatchShape -= matched;
        DrawShape.OnFailMatchShape -= failed;
        ShapeInteractor.OnShapeMatch -= shapeMatch;
    }

    private void Record(string name, ShapeDetectionResult result)
    {
        Events.Add(name);
        // Only "draw" keeps its result, so Results lines up with the "draw" entries of Events, not
        // with the whole list.
        if (name == "draw")
        {
            Results.Add(result);
        }
    }
}
