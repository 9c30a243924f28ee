using System.Reflection;
using Tidecharm.Engine.Events;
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

            AddSubscriberLists(owner, subscribed);
        }

        return subscribed;
    }

    /// <summary>Adds the owner's class-wide subscriber lists that still hold handlers, as "Type.field".</summary>
    public static void AddSubscriberLists(Type owner, List<string> subscribed)
    {
        foreach (var field in owner.GetFields(BindingFlags.NonPublic | BindingFlags.Static))
        {
            if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(SubscriberList<>)
                && field.FieldType.GetProperty(nameof(SubscriberList<Action>.Count))?.GetValue(field.GetValue(null)) is int and > 0)
            {
                subscribed.Add($"{owner.Name}.{field.Name}");
            }
        }
    }

    public static void AssertClean()
    {
        Assert.Empty(SubscribedEvents());
        Assert.Null(GameManager.Instance);
        Assert.False(GameManager.IsPlaying);
    }
}
