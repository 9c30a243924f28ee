using System.Reflection;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.Game.Tests.Support;

/// <summary>Checks that a disposed world left none of the gameplay's class-wide state behind.</summary>
internal static class GameplayState
{
    private static readonly Type[] Owners = [typeof(Fish), typeof(LevelManager), typeof(CharmPool), typeof(Spawner)];

    public static void AssertClean()
    {
        StaticState.AssertClean();
        var subscribed = new List<string>();
        foreach (var owner in Owners)
        {
            foreach (var e in owner.GetEvents(BindingFlags.Public | BindingFlags.Static))
            {
                if (owner.GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null) is not null)
                {
                    subscribed.Add($"{owner.Name}.{e.Name}");
                }
            }

            StaticState.AddSubscriberLists(owner, subscribed);
        }

        Assert.Empty(subscribed);
        Assert.Equal(0, Spawner.CurrentFishCount);
        Assert.Null(Spawner.Instance);
        Assert.Null(CharmPool.Instance);
        Assert.Null(LevelManager.Instance);
        Assert.Null(Spawner.SpawnLocationOccupant(SpawnDirection.Top, 0));
    }
}
