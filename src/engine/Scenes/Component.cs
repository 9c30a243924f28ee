using System.Collections;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Routines;

namespace Tidecharm.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="Scenes.SceneObject"/> and called by the world. Create one with
/// <see cref="SceneObject.AddComponent{T}"/>.
/// <para>
/// Lifecycle: <see cref="Awake"/> once, when the component is added to an active object (or when its object is
/// first activated); then <see cref="OnEnable"/> whenever it becomes enabled on an active object;
/// <see cref="Start"/> once, at the start step of the first frame after that (before its first
/// <see cref="Update"/>); <see cref="Update"/> (unless it rests, see <see cref="UpdatesEachFrame"/>) and
/// <see cref="LateUpdate"/> once per frame while enabled; <see cref="OnDisable"/> at once when it is disabled or
/// its object (or an ancestor) is deactivated, and at the end of the frame in which it or its object is destroyed;
/// <see cref="OnDestroy"/> last, after <see cref="OnDisable"/>.
/// Exceptions thrown by these methods are logged and do not stop the frame.
/// </para>
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    // The owner's transform, kept here so a frame's reads of it skip a visit to the owner; the owner updates it when
    // a transform subclass replaces its transform.
    private Transform? transform;
    private bool enabled = true;

    internal FrameCalls frameCalls;
    internal bool awoken;
    internal bool isOn;
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool updateResting;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int runningRoutines;
    internal int pendingInvokes;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"This {GetType().Name} is not attached to a scene object; create components with SceneObject.AddComponent.");

    public Transform Transform => transform ?? SceneObject.Transform;

    /// <summary>The name of its scene object.</summary>
    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>
    /// Whether the component wants to run. Setting false on an active object runs <see cref="OnDisable"/> at once
    /// (and stops its frame routines); setting true runs <see cref="OnEnable"/> at once.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || this is Transform)
            {
                return;
            }

            enabled = value;
            if (owner is null || destroyed)
            {
                return;
            }

            if (value)
            {
                if (awoken && owner.ActiveInHierarchy)
                {
                    TurnOn();
                }
            }
            else if (isOn)
            {
                // As in the engines the game code was written for, disabling a component leaves its routines running;
                // only deactivating its object or destroying it stops them.
                TurnOff(stopRoutines: false);
            }
        }
    }

    /// <summary>
    /// Whether <see cref="Update"/> is called each frame while the component is on; true until a subclass sets it false.
    /// A component with nothing to do for a while rests (false) and wakes (true) when something changes, so a crowd of
    /// resting components costs nothing per frame. A component woken joins the end of the frame's update order, and
    /// first updates the frame after it wakes when woken during the update step.
    /// </summary>
    protected bool UpdatesEachFrame
    {
        get => !updateResting;
        set
        {
            if (updateResting != value)
            {
                return;
            }

            updateResting = !value;
            if (isOn && !destroyed && owner is not null)
            {
                owner.World.ComponentUpdateRestChanged(this);
            }
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => isOn && !destroyed;

    // Destroying an object destroys each of its components before the object itself counts as destroyed, so the
    // component's own flag says it all, without a visit to the owner on every liveness check.
    public override bool IsDestroyed => destroyed;

    internal World World => SceneObject.World;

    internal string SafeName => owner?.Name ?? "(detached)";

    /// <summary>Removes a component from its object at the end of the frame (a <see cref="Transform"/> cannot be removed).</summary>
    public static void Destroy(Component? component)
    {
        if (component is not null && !component.IsDestroyed)
        {
            component.SceneObject.QueueDestroy(component);
        }
    }

    /// <summary>Destroys a scene object at the end of the frame, or after a delay of scaled seconds.</summary>
    public static void Destroy(SceneObject? sceneObject, float delaySeconds = 0f) => SceneObject.Destroy(sceneObject, delaySeconds);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => SceneObject.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results)
        where T : class => SceneObject.GetComponents(results);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>
    /// Starts a frame routine on this component: it runs at once up to its first <c>yield</c>, then resumes at the
    /// routine step of later frames. Yield <c>null</c> or <see cref="WaitForNextFrame.Instance"/> for one frame, a
    /// <see cref="WaitForSeconds"/> (scaled) or <see cref="WaitForSecondsRealtime"/> (real time), a
    /// <see cref="CustomWait"/>, another <see cref="IEnumerator"/> (runs nested, at once) or a
    /// <see cref="RoutineHandle"/> (waits for it to end). The routine stops when this component is disabled or
    /// destroyed. On a component that is not active and enabled nothing runs: a warning is logged and the returned
    /// handle is already done.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new RoutineHandle(this, routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"(Routines): cannot start a routine on {GetType().Name} of '{SafeName}': its object is inactive or destroyed.");
            handle.End(stopped: true);
            return handle;
        }

        World.Routines.Start(handle);
        return handle;
    }

    /// <summary>Stops a routine; a null or finished handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? routine)
    {
        if (routine is { IsRunning: true } && owner is not null)
        {
            World.Routines.Stop(routine);
        }
    }

    /// <summary>Stops every routine running on this component.</summary>
    public void StopAllRoutines()
    {
        if (runningRoutines > 0)
        {
            World.Routines.StopAll(this);
        }
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delaySeconds"/> scaled seconds, at the deferred-call step
    /// (after the frame routines). A delay of 0 runs in the current frame's deferred-call step when scheduled before
    /// it, otherwise in the next frame. Deferred calls survive disabling; destroying the component cancels them.
    /// </summary>
    public void Invoke(Action action, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!IsDestroyed)
        {
            World.Deferred.Schedule(this, action, delaySeconds, methodName: null);
        }
    }

    /// <summary>
    /// Calls the parameterless method of this component named <paramref name="methodName"/> (any visibility) after a
    /// delay of scaled seconds, as <see cref="Invoke(Action, float)"/>. An unknown name is logged as a warning.
    /// </summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (IsDestroyed)
        {
            return;
        }

        if (!World.Deferred.Schedule(this, methodName, delaySeconds))
        {
            Log.Warning($"(Scenes): Invoke: {GetType().Name} has no parameterless method named '{methodName}'.");
        }
    }

    /// <summary>Cancels every deferred call of this component.</summary>
    public void CancelInvoke()
    {
        if (pendingInvokes > 0)
        {
            World.Deferred.Cancel(this);
        }
    }

    /// <summary>Cancels the deferred calls of this component scheduled by that method name.</summary>
    public void CancelInvoke(string methodName)
    {
        if (pendingInvokes > 0)
        {
            World.Deferred.Cancel(this, methodName);
        }
    }

    /// <summary>Whether a deferred call of this component (by that name, when given) is waiting.</summary>
    public bool IsInvoking(string? methodName = null) => pendingInvokes > 0 && World.Deferred.IsScheduled(this, methodName);

    /// <summary>Once, when the component first exists on an active object.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Each time the component becomes enabled on an active object (right after <see cref="Awake"/> the first time).</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, at the start step of the first frame after the component was enabled, before its first <see cref="Update"/>.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Once per frame while enabled, after input and <see cref="Start"/>, before frame routines.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Once per frame while enabled, after frame routines, deferred calls and the continuation point.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>
    /// Called a few components ahead of this one's <see cref="Update"/> (or <see cref="LateUpdate"/> when
    /// <paramref name="lateUpdate"/>) in the frame's walk, with this component's own fields already fetched: hint the
    /// objects that call will touch with <see cref="Collections.MemoryHint"/>, so thousands of components wait
    /// on memory together instead of one after another. Read only this component's fields here; change nothing.
    /// </summary>
    protected virtual void PrefetchFrameData(bool lateUpdate)
    {
    }

    internal void HintFrameData(bool lateUpdate) => PrefetchFrameData(lateUpdate);

    /// <summary>When the component stops being enabled on an active object, or is destroyed (at the end of that frame).</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Last call, at the end of the frame in which the component or its object was destroyed; only after <see cref="Awake"/> ran.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Engine-side work when the component turns on, before <see cref="OnEnable"/> (registries).</summary>
    internal virtual void OnTurningOn()
    {
    }

    /// <summary>Engine-side work when the component turns off, after <see cref="OnDisable"/>.</summary>
    internal virtual void OnTurnedOff()
    {
    }

    internal void Attach(SceneObject sceneObject, FrameCalls calls)
    {
        owner = sceneObject;
        transform = sceneObject.Transform;
        frameCalls = calls;
    }

    internal void TransformReplaced(Transform replacement) => transform = replacement;

    /// <summary>The object became active in the hierarchy, or the component was added to an active object.</summary>
    internal void Activate()
    {
        if (destroyed)
        {
            return;
        }

        if (!awoken)
        {
            awoken = true;
            Run(ComponentStep.Awake);
        }

        if (enabled && !isOn && !destroyed && owner!.ActiveInHierarchy)
        {
            TurnOn();
        }
    }

    internal void Deactivate()
    {
        if (isOn)
        {
            TurnOff(stopRoutines: true);
        }
        else
        {
            StopAllRoutines();
        }
    }

    internal void Run(ComponentStep step)
    {
        try
        {
            switch (step)
            {
                case ComponentStep.Awake:
                    Awake();
                    break;
                case ComponentStep.OnEnable:
                    OnEnable();
                    break;
                case ComponentStep.Start:
                    Start();
                    break;
                case ComponentStep.Update:
                    Update();
                    break;
                case ComponentStep.LateUpdate:
                    LateUpdate();
                    break;
                case ComponentStep.OnDisable:
                    OnDisable();
                    break;
                default:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            Log.Error($"{GetType().Name}.{step} on '{SafeName}' threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
        }
    }

    /// <summary>OnDisable (when on) and OnDestroy (when awoken); then the component is gone.</summary>
    internal void DestroyNow()
    {
        if (destroyed)
        {
            return;
        }

        if (isOn)
        {
            TurnOff(stopRoutines: true);
        }

        if (awoken)
        {
            Run(ComponentStep.OnDestroy);
        }

        destroyed = true;
        StopAllRoutines();
        CancelInvoke();
    }

    private void TurnOn()
    {
        isOn = true;
        World.ComponentTurnedOn(this);
        OnTurningOn();
        Run(ComponentStep.OnEnable);
    }

    private void TurnOff(bool stopRoutines)
    {
        isOn = false;
        World.ComponentTurnedOff(this);
        if (stopRoutines)
        {
            StopAllRoutines();
        }

        Run(ComponentStep.OnDisable);
        OnTurnedOff();
    }
}
