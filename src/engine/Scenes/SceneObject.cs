using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Scenes;

/// <summary>
/// An object in the scene of <see cref="World.Current"/>: a name, a <see cref="Transform"/> and components.
/// <see cref="Destroy()"/> takes effect at the end of the frame; until then the object is still alive.
/// </summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>The tag that makes a camera's object the main camera (see <see cref="World.MainCamera"/>).</summary>
    public const string MainCameraTag = "MainCamera";

    internal readonly List<Component> components = new();

    // Place in the world's root list, kept by that list.
    internal int rootSlot = -1;
    private string name;
    private bool destroyed;

    /// <summary>
    /// Creates an object at the root of the running world's scene. An object created inactive runs its components'
    /// Awake only when it is first activated.
    /// </summary>
    /// <exception cref="InvalidOperationException">No world is running.</exception>
    public SceneObject(string name = "SceneObject", bool active = true)
    {
        World = World.Current ?? throw new InvalidOperationException("No world is running: create a World before creating scene objects.");
        World.ObjectCreated();
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        ActiveSelf = active;
        ActiveInHierarchy = active;
        Transform = new Transform();
        Transform.Attach(this, FrameCalls.None);
        components.Add(Transform);
        World.AddRoot(this);
    }

    public override string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A label; <see cref="MainCameraTag"/> marks the main camera. "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; private set; }

    public World World { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; }

    /// <summary>Active itself and every ancestor active: only then do its components run.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True once the object has left the scene (the end of the frame in which it was destroyed).</summary>
    public override bool IsDestroyed => destroyed;

    /// <summary>Whether <see cref="KeepAcrossSceneLoads"/> marked this object.</summary>
    public bool IsKeptAcrossSceneLoads { get; private set; }

    internal bool DestroyQueued { get; private set; }

    internal int ComponentCount => components.Count;

    /// <summary>
    /// Destroys an object at the end of the current frame, or after <paramref name="delaySeconds"/> scaled seconds
    /// (then at the end of that frame). Null or destroyed objects are ignored.
    /// </summary>
    public static void Destroy(SceneObject? sceneObject, float delaySeconds = 0f)
    {
        if (!sceneObject.IsAlive())
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            sceneObject.World.Deferred.ScheduleDestroy(sceneObject, delaySeconds);
        }
        else
        {
            sceneObject.Destroy();
        }
    }

    /// <summary>Marks the object for destruction: at the end of the frame it and its children run OnDisable, then OnDestroy, and leave the scene.</summary>
    public void Destroy()
    {
        if (destroyed || DestroyQueued)
        {
            return;
        }

        DestroyQueued = true;
        World.QueueDestroy(this);
    }

    /// <summary>Root objects so marked survive <see cref="World.LoadScene"/> with their children.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Transform.Parent is not null)
        {
            Log.Warning($"(Scenes): KeepAcrossSceneLoads only keeps root objects; '{name}' has a parent and goes with it.");
        }

        IsKeptAcrossSceneLoads = true;
    }

    /// <summary>
    /// Sets the object's own active flag. Deactivating runs OnDisable of the enabled components here and below at
    /// once; activating runs Awake (first time) and OnEnable.
    /// </summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || destroyed)
        {
            return;
        }

        ActiveSelf = active;
        World.RefreshActivation(this);
    }

    /// <summary>
    /// Adds a new component. On an active object its Awake and OnEnable run before this returns; its Start runs at the
    /// start step of the next frame that reaches it. Adding a <see cref="Transform"/> subclass replaces the transform,
    /// keeping its place in the hierarchy and its local values.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        if (destroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to '{name}': it has been destroyed.");
        }

        var component = new T();
        if (component is Transform transform)
        {
            if (Transform is T existing)
            {
                return existing;
            }

            ReplaceTransform(transform);
            return component;
        }

        component.Attach(this, ComponentTraits<T>.Calls);
        components.Add(component);
        if (ActiveInHierarchy)
        {
            component.Activate();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        AppendComponents(results);
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        AppendComponents(results);
        return results.ToArray();
    }

    /// <summary>The first T on this object or its ancestors, nearest first; objects inactive in the hierarchy are skipped unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var current = Transform; current is not null; current = current.Parent)
        {
            var sceneObject = current.SceneObject;
            if (includeInactive || sceneObject.ActiveInHierarchy)
            {
                var found = sceneObject.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first T on this object or its descendants, depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var found = GetComponent<T>();
        if (found is not null)
        {
            return found;
        }

        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            found = transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first; inactive objects are skipped unless asked.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        AppendComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>Clears <paramref name="results"/> and fills it as <see cref="GetComponentsInChildren{T}(bool)"/> does.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        AppendComponentsInChildren(results, includeInactive);
    }

    internal void AppendComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                results.Add(match);
            }
        }
    }

    internal void AppendComponentsInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        AppendComponents(results);
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.AppendComponentsInChildren(results, includeInactive);
        }
    }

    internal Component GetComponentAt(int index) => components[index];

    internal void QueueDestroy(Component component)
    {
        if (component is Transform)
        {
            Log.Warning($"(Scenes): a Transform cannot be removed from '{name}'; destroy the scene object instead.");
            return;
        }

        if (!component.destroyQueued)
        {
            component.destroyQueued = true;
            World.QueueDestroy(component);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDestroyed() => destroyed = true;

    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this, FrameCalls.None);
        replacement.TakeOver(old);
        components[0] = replacement;
        Transform = replacement;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].TransformReplaced(replacement);
        }

        old.destroyed = true;
    }
}
