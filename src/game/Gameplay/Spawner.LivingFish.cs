namespace Tidecharm.Game.Gameplay;

/// <summary>The class-wide record of every fish in play, independent of any spawner instance.</summary>
public sealed partial class Spawner
{
    // Created once and never replaced: fish join it from their first enable, before any spawner exists.
    private static readonly List<Fish> instancedFish = new();

    /// <summary>
    /// Every fish whose component is enabled, in order of enabling, without duplicates. This is the list itself:
    /// a caller that may make fish leave play while walking it takes a copy first.
    /// </summary>
    public static IReadOnlyList<Fish> LivingFish => instancedFish;

    /// <summary>The number of living fish.</summary>
    public static int CurrentFishCount => instancedFish.Count;

    /// <summary>Appends <paramref name="fish"/> unless it is listed already. Called by a fish when enabled.</summary>
    public static void AddFish(Fish fish)
    {
        ArgumentNullException.ThrowIfNull(fish);
        if (!instancedFish.Contains(fish))
        {
            instancedFish.Add(fish);
        }
    }

    /// <summary>Removes the first occurrence of <paramref name="fish"/>; nothing happens when it is not listed.</summary>
    public static void RemoveFish(Fish fish) => instancedFish.Remove(fish);
}
