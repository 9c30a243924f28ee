using System.Reflection;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.Game.Tests.Support;

/// <summary>Checks that a disposed world left no class-wide state behind.</summary>
internal static class StaticState
{
    private static readonly Type[] Owners = [typeof(GameManager), typeof(DrawShape), typeof(ShapeInteractor)];

    /// <summary>The static events that still have handlers, as "Type.Event".</summary>
    public static List<string> SubscribedEvents()
    {
        var subscribed = new List<string>();
        foreach (var owner in Owners)
        {
            foreach (var e in owner.GetEvents(BindingFlags.Public | BindingFlags.Static))
            {
                // A field-like event keeps its handlers in a private static field of the same name.
                var field = owner.GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Static);
                if (field?.GetValue(null) is not null)
                {
                    subscribed.Add($"{owner.Name}.{e.Name}");
                }
            }
        }

        return subscribed;
    }

    public static void AssertClean()
    {
        Assert.Empty(SubscribedEvents());
        Assert.Null(GameManager.Instance);
        Assert.False(GameManager.IsPlaying);
    }
}
