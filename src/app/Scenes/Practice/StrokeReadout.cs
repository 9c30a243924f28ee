using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Visuals;

namespace Tidecharm.App.Scenes.Practice;

/// <summary>
/// Says how each finished stroke read: the shape it was taken for and its score, "Not recognised" with the closest
/// shape, or "Not a shape"; the strokes before it stay in a short row of icons and scores.
/// </summary>
public sealed class StrokeReadout : Component
{
    public DrawShape? drawShape;
    public Image? icon;
    public TextLabel? cross;
    public TextLabel? title;
    public TextLabel? detail;

    /// <summary>Stands in for an icon when the stroke was no shape.</summary>
    public Sprite? noShapeSprite;

    /// <summary>The earlier strokes, newest first: an icon and a score each.</summary>
    public Image[] historyIcons = [];
    public TextLabel[] historyScores = [];

    private readonly DrawShapeEvent onDrawShape;
    private readonly List<StrokeReading> readings = new();

    public StrokeReadout()
    {
        onDrawShape = Show;
    }

    /// <summary>The strokes read so far, newest last (at most one more than the row shows).</summary>
    public IReadOnlyList<StrokeReading> Readings => readings;

    private float Minimum => drawShape.IsAlive() ? drawShape.drawScoreMinimum : 0.8f;

    protected override void OnEnable() => DrawShape.OnDrawShape += onDrawShape;

    protected override void OnDisable() => DrawShape.OnDrawShape -= onDrawShape;

    private void Show(Recognition.ShapeDetectionResult result)
    {
        var reading = StrokeReading.Of(result, Minimum);
        readings.Add(reading);
        if (readings.Count > historyIcons.Length + 1)
        {
            readings.RemoveAt(0);
        }

        if (title.IsAlive())
        {
            title.Text = reading.Title;
        }

        if (detail.IsAlive())
        {
            detail.Text = reading.Detail(Minimum);
        }

        ShowIcon(icon, cross, reading, noShapeSprite);
        for (var i = 0; i < historyIcons.Length; i++)
        {
            var index = readings.Count - 2 - i;
            var shown = index >= 0;
            historyIcons[i].SceneObject.SetActive(shown);
            if (i < historyScores.Length)
            {
                historyScores[i].SceneObject.SetActive(shown);
            }

            if (shown)
            {
                ShowIcon(historyIcons[i], null, readings[index], noShapeSprite);
                if (i < historyScores.Length)
                {
                    historyScores[i].Text = readings[index].ScoreText;
                }
            }
        }
    }

    // A recognised shape shows its icon; a rejected one its closest shape's, faded; no shape a cross.
    private static void ShowIcon(Image? image, TextLabel? noShape, StrokeReading reading, Sprite? noShapeSprite)
    {
        if (image.IsAlive())
        {
            if (reading.Shape is { } shape)
            {
                image.Sprite = ShapeIconSprites.For(shape);
                image.Color = Color.White.WithAlpha(reading.Kind == StrokeReading.Verdict.Recognised ? 1f : 0.4f);
            }
            else
            {
                image.Sprite = noShapeSprite;
                image.Color = Color.White.WithAlpha(0.2f);
            }
        }

        if (noShape.IsAlive())
        {
            noShape.SceneObject.SetActive(reading.Shape is null);
        }
    }
}
