using Tidecharm.Engine.Collections;

namespace Tidecharm.Game.Gameplay;

/// <summary>The class-wide record of every fish in play, independent of any spawner instance.</summary>
public sealed partial class Spawner
{
    // Created once and never replaced: fish join it from their first enable, before any spawner exists. Each fish
    // keeps its place in it, so joining, leaving and the duplicate check cost O(1) however many fish there are.
    private static readonly SlotList<Fish, LivingSlot> instancedFish = new();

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
        instancedFish.Add(fish);
    }

    /// <summary>Removes <paramref name="fish"/>; nothing happens when it is not listed.</summary>
    public static void RemoveFish(Fish fish)
    {
        if (fish is not null)
        {
            instancedFish.Remove(fish);
        }
    }

    private readonly struct LivingSlot : ISlotAccessor<Fish>
    {
        public static int GetSlot(Fish item) => item.livingFishSlot;

        public static void SetSlot(Fish item, int slot) => item.livingFishSlot = slot;
    }
}
