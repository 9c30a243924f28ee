using System.Collections;
using System.Reflection;
using Tidecharm.Engine.Scenes;
using Xunit;

namespace Tidecharm.Testing;

/// <summary>
/// Checks that a disposed world left no class-wide state behind, by scanning the game's loaded assemblies rather than a
/// list of types, so new class-wide state is checked the day it is written: every static event must have no handlers,
/// and every static <c>Instance</c> that holds a component or a scene object must be empty. An assembly that is not
/// loaded holds no state, so scanning the loaded ones is enough.
/// </summary>
public static class ClassWideStateChecker
{
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // Our own assemblies; the test projects' (".Tests") are left out, their probes are not the game's state.
    private static readonly string[] Families = ["Tidecharm.", "Quillfen.", "MobileGameSystems"];

    /// <summary>Fails with every piece of class-wide state that is still set.</summary>
    public static void AssertClean() => Assert.Empty(Leftovers());

    /// <summary>
    /// The class-wide state still set, as "Type.Member": static events with handlers, static <c>Instance</c> members
    /// that hold an engine object, and static events whose handlers this checker cannot see (so that they are noticed).
    /// </summary>
    public static List<string> Leftovers()
    {
        var leftovers = new List<string>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (IsOurs(assembly))
            {
                foreach (var type in TypesOf(assembly))
                {
                    Inspect(type, leftovers);
                }
            }
        }

        leftovers.Sort(StringComparer.Ordinal);
        return leftovers;
    }

    private static bool IsOurs(Assembly assembly)
    {
        var name = assembly.GetName().Name ?? "";
        if (name.EndsWith(".Tests", StringComparison.Ordinal) || name == typeof(ClassWideStateChecker).Assembly.GetName().Name)
        {
            return false;
        }

        foreach (var family in Families)
        {
            if (name.StartsWith(family, StringComparison.Ordinal) || name == family)
            {
                return true;
            }
        }

        return false;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return Array.FindAll(e.Types, static t => t is not null)!;
        }
    }

    private static void Inspect(Type type, List<string> leftovers)
    {
        // An open generic type has no static storage to read; its closed forms are separate types nobody lists.
        if (type.ContainsGenericParameters)
        {
            return;
        }

        foreach (var e in type.GetEvents(Static))
        {
            if (e.AddMethod is not { IsStatic: true })
            {
                continue;
            }

            switch (HandlersOf(type, e))
            {
                case null:
                    leftovers.Add($"{type.Name}.{e.Name} (its handlers cannot be read)");
                    break;
                case > 0:
                    leftovers.Add($"{type.Name}.{e.Name}");
                    break;
            }
        }

        if (type.GetProperty("Instance", Static) is { GetMethod: not null } property
            && property.GetIndexParameters().Length == 0
            && HoldsEngineObject(property.PropertyType)
            && property.GetValue(null) is not null)
        {
            leftovers.Add($"{type.Name}.Instance");
        }

        if (type.GetField("Instance", Static) is { } field && HoldsEngineObject(field.FieldType) && field.GetValue(null) is not null)
        {
            leftovers.Add($"{type.Name}.Instance");
        }
    }

    // The number of handlers, or null when the event keeps them somewhere this checker does not know. A field-like
    // event keeps them in a static field of its own name; a hand-written one in a field of its delegate type or in a
    // collection with a Count.
    private static int? HandlersOf(Type owner, EventInfo e)
    {
        var storage = owner.GetField(e.Name, Static);
        if (storage is null)
        {
            foreach (var candidate in owner.GetFields(Static))
            {
                if (candidate.Name.Contains(e.Name, StringComparison.OrdinalIgnoreCase)
                    || (e.EventHandlerType is { } handler && candidate.FieldType == handler))
                {
                    storage = candidate;
                    break;
                }
            }
        }

        if (storage is null)
        {
            return null;
        }

        return storage.GetValue(null) switch
        {
            null => 0,
            Delegate handlers => handlers.GetInvocationList().Length,
            ICollection collection => collection.Count,
            { } other when other.GetType().GetProperty("Count") is { PropertyType.Name: nameof(Int32) } count => (int)count.GetValue(other)!,
            _ => null,
        };
    }

    private static bool HoldsEngineObject(Type type) => typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject);
}
