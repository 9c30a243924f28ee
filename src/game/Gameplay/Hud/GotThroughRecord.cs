using Tidecharm.Engine.Scenes;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Gameplay.Hud;

/// <summary>
/// Remembers, for the lose screen, which fish reached the pearl during the run and the shape each was asking for when
/// it got there. Cleared when a run starts.
/// </summary>
public sealed class GotThroughRecord : Component
{
    private readonly List<Entry> entries = [];
    private readonly GameEvent startHandler;
    private readonly FishEvent reachHandler;

    public GotThroughRecord()
    {
        startHandler = entries.Clear;
        reachHandler = Fish_OnFishReachTarget;
    }

    /// <summary>What got through this run, in order.</summary>
    public IReadOnlyList<Entry> Entries => entries;

    protected override void OnEnable()
    {
        GameManager.OnGameStart += startHandler;
        Fish.OnFishReachTarget += reachHandler;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStart -= startHandler;
        Fish.OnFishReachTarget -= reachHandler;
    }

    private void Fish_OnFishReachTarget(Fish fish)
    {
        // A fish kind's object is named after its kind; clones may carry a suffix.
        var name = fish.SceneObject.Name;
        var cut = name.IndexOf(" (", StringComparison.Ordinal);
        entries.Add(new Entry(cut > 0 ? name[..cut] : name, fish.CurrentShape));
    }

    /// <summary>One fish that got through: its kind and the shape it asked for then (null when none).</summary>
    public readonly record struct Entry(string Kind, ShapeTemplate? Shape);
}
