/*
 * Finds by reflection which per-frame methods a component class overrides, as flags that
 * SceneObject.AddComponent passes to Attach with each new component.
 */
using System.Reflection;

namespace Tidecharm.Engine.Scenes;

/// <summary>Per-class facts found once by reflection (immutable once computed).</summary>
internal static class ComponentTraits<T>
    where T : Component
{
    public static readonly FrameCalls Calls = ComponentTraits.Find(typeof(T));
}

internal static class ComponentTraits
{
    public static FrameCalls Find(Type type)
    {
        var calls = FrameCalls.None;
        if (Overrides(type, "Start"))
        {
            calls |= FrameCalls.Start;
        }

        if (Overrides(type, "Update"))
        {
            calls |= FrameCalls.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            calls |= FrameCalls.LateUpdate;
        }

        if (Overrides(type, "PrefetchFrameData", typeof(bool)))
        {
            calls |= FrameCalls.PrefetchFrameData;
        }

        return calls;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // Climbs from the class itself and stops before Component, whose own declarations must not
        // count. If only a middle base class declares Update, its subclasses still get
        // FrameCalls.Update.
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            // DeclaredOnly limits each lookup to one level; without it, a method inherited from
            // Component could match at the first step. The parameter types must match too, so an
            // Update taking arguments is not found.
            var method = current.GetMethod(
                name,
                BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly,
                binder: null,
                parameters,
                modifiers: null);
            if (method is not null)
            {
                return true;
            }
        }

        return false;
    }
}
