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
        }
    }

    public override string GetSaveData() => shape;

    public override void LoadSaveData(string data)
    {
        if (!string.IsNullOrEmpty(data))
        {
            shape = data;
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
