using Tidecharm.Game.Drawing;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Quests;

/// <summary>
/// Draw <see cref="shape"/> <c>requiredAmount</c> times on a fish that asks for it. A template that leaves
/// <see cref="shape"/> empty gets one of the shapes fish may ask for when it is selected; the choice is saved with the
/// quest.
/// </summary>
public sealed class DrawShapeQuest : GameQuest
{
    /// <summary>The shape's name, as in content/ShapeTemplates; usable as the placeholder "&lt;shape&gt;".</summary>
    public string shape = "";

    /// <summary>The shape's name as a player reads it ("V", "zig-zag"); the placeholder "&lt;shapeName&gt;".</summary>
    public string shapeName = "";

    private string previousShapeIcon = "";

    /// <summary>Picks the shape of a quest whose template names none.</summary>
    public Random Random { get; set; } = Random.Shared;

    public override void OnSelectQuest()
    {
        if (!string.IsNullOrEmpty(shape))
        {
            return;
        }

        var playable = QuestShapes.Playable();
        if (playable.Count > 0)
        {
            shape = playable[Random.Next(playable.Count)].Name;
            Describe();
        }
    }

    /// <summary>How a shape's name reads in a sentence: one letter in capitals, "zigzag" with its hyphen.</summary>
    public static string Readable(string name) => name switch
    {
        { Length: 1 } => name.ToUpperInvariant(),
        "zigzag" => "zig-zag",
        _ => name,
    };

    public override string GetSaveData() => shape;

    public override void LoadSaveData(string data)
    {
        if (!string.IsNullOrEmpty(data))
        {
            shape = data;
        }

        Describe();
    }

    protected override void OnLoaded() => Describe();

    // The card shows the shape's own icon unless the quest names another picture.
    private void Describe()
    {
        shapeName = Readable(shape);
        if (string.IsNullOrEmpty(icon) || icon == previousShapeIcon)
        {
            icon = shape;
            previousShapeIcon = shape;
        }
    }

    protected override void Subscribe() => DrawShape.OnSuccessfulMatchShape += DrawShape_OnSuccessfulMatchShape;

    protected override void Unsubscribe() => DrawShape.OnSuccessfulMatchShape -= DrawShape_OnSuccessfulMatchShape;

    private void DrawShape_OnSuccessfulMatchShape(ShapeDetectionResult result)
    {
        if (result.bestTemplate is { } template && string.Equals(template.Name, shape, StringComparison.Ordinal))
        {
            ProgressQuest();
        }
    }
}
