using Tidecharm.Engine.Scenes;

namespace Quillfen.Utilities;

/// <summary>Scene searches for components that implement the interface <typeparamref name="T"/>.</summary>
public static class QfxObjects<T>
    where T : class
{
    /// <summary>Every such component of the running world, in the engine's order (depth first from the roots); empty without a world.</summary>
    public static T[] FindObjectsWithInterface(bool includeInactive = false) =>
        World.Current?.FindObjectsOfType<T>(includeInactive) ?? [];

    /// <summary>Appends the same components to <paramref name="list"/> without clearing it, allocating nothing else.</summary>
    public static void FindObjectsWithInterface(List<T> list, bool includeInactive = false) =>
        World.Current?.CollectObjectsOfType(list, includeInactive);
}
