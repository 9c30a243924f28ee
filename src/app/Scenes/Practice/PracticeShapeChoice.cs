using Tidecharm.Engine.Services;
using Tidecharm.Recognition;

namespace Tidecharm.App.Scenes.Practice;

/// <summary>
/// Which shapes practice asks for, kept in the preferences as the names the player left out, so a shape added to the
/// game later is practised until the player leaves it out too. At least one shape always stays in; every change is
/// written at once.
/// </summary>
public sealed class PracticeShapeChoice
{
    /// <summary>The preference holding the left-out shapes' names, comma-separated.</summary>
    public const string LeftOutKey = "practiceShapesOff";

    private readonly IPreferences preferences;
    private readonly IReadOnlyList<ShapeTemplate> shapes;
    private readonly HashSet<string> leftOut = new(StringComparer.Ordinal);

    /// <summary><paramref name="shapes"/>: every shape that may be practised (the playable ones).</summary>
    public PracticeShapeChoice(IPreferences preferences, IReadOnlyList<ShapeTemplate> shapes)
    {
        this.preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        this.shapes = shapes ?? throw new ArgumentNullException(nameof(shapes));
        foreach (var name in preferences.GetString(LeftOutKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            leftOut.Add(name);
        }

        // A stored choice that leaves out everything there is (shapes renamed since) would leave nothing to draw.
        if (Chosen().Count == 0)
        {
            leftOut.Clear();
        }
    }

    /// <summary>Raised after a change, with the shapes chosen now.</summary>
    public event Action<IReadOnlyList<ShapeTemplate>>? Changed;

    public IReadOnlyList<ShapeTemplate> All => shapes;

    public bool IsChosen(ShapeTemplate shape) => !leftOut.Contains(shape.Name);

    /// <summary>The chosen shapes in their usual order.</summary>
    public List<ShapeTemplate> Chosen()
    {
        var chosen = new List<ShapeTemplate>(shapes.Count);
        foreach (var shape in shapes)
        {
            if (IsChosen(shape))
            {
                chosen.Add(shape);
            }
        }

        return chosen;
    }

    /// <summary>Puts the shape in or leaves it out; false (and no change) when it is the last one chosen.</summary>
    public bool Set(ShapeTemplate shape, bool chosen)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (chosen == IsChosen(shape))
        {
            return true;
        }

        if (!chosen && Chosen().Count <= 1)
        {
            return false;
        }

        if (chosen)
        {
            leftOut.Remove(shape.Name);
        }
        else
        {
            leftOut.Add(shape.Name);
        }

        var names = new List<string>(leftOut);
        names.Sort(StringComparer.Ordinal);
        preferences.SetString(LeftOutKey, string.Join(',', names));
        preferences.Save();
        Changed?.Invoke(Chosen());
        return true;
    }
}
