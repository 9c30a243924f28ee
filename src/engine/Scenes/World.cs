using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Collections;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.Timing;
using Tidecharm.Engine.UI;

namespace Tidecharm.Engine.Scenes;

/// <summary>
/// One running game: the scene objects, time, input, the main camera, frame routines, deferred calls and the
/// continuation point. Everything runs on the thread that calls <see cref="Step"/>. Creating a world makes it
/// <see cref="Current"/>; disposing it destroys every object and clears <see cref="Current"/>.
/// </summary>
public sealed class World : IDisposable
{
    private EngineServices? services;
    private EngineServices? ownedServices;
    private Task<EngineServices>? pendingServices;
    private ILogSink? pendingLog;

    // Every new object starts here, and objects that stay at the top (an icon panel per fish) may number thousands,
    // so each keeps its place and leaving costs O(1).
    private readonly SlotList<SceneObject, RootSlot> roots = new();
    private readonly ComponentRun updates = new(late: false);
    private readonly ComponentRun lateUpdates = new(late: true);
    private readonly List<Component> pendingStart = new();
    private readonly List<SceneObject> pendingObjectDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly List<IFrameContinuation?> continuations = new();
    private readonly List<Camera> cameras = new();

    // Shared as stacks: a nested cascade appends past the outer one's range and removes only its own entries.
    private readonly List<SceneObject> activationScratch = new();
    private readonly List<SceneObject> destroyScratch = new();
    private readonly List<SceneObject> rootScratch = new();

    private Camera? mainCamera;
    private Action<World>? sceneToLoad;
    private bool continuationHoles;
    private bool stepping;
    private bool disposed;

    public World()
    {
        Time = new GameTime();
        Routines = new RoutineScheduler(Time);
        Deferred = new DeferredCalls(Time);
        SortingLayers = new SortingLayers();
        Renderers = new RendererRegistry(SortingLayers);
        Ui = new UiSystem(this);
        Current = this;
    }

    private static World? current;

    /// <summary>The running world: the one created last and not yet disposed.</summary>
    public static World? Current
    {
        get => Volatile.Read(ref current);
        private set => Volatile.Write(ref current, value);
    }

    /// <summary>
    /// The running world's services, or null when no world runs: what the class-wide facades read on each call, so
    /// that they keep nothing once the world is disposed.
    /// </summary>
    public static EngineServices? CurrentServices => Current?.Services;

    // The log is written from any thread and must not create test services as a side effect.
    internal static ILogSink? CurrentLog => Current is { } world ? world.services?.Log ?? world.pendingLog : null;

    /// <summary>Raised at the start of <see cref="Dispose"/>, before any object is destroyed.</summary>
    public event Action? Disposing;

    /// <summary>
    /// Raised at the end of <see cref="Dispose"/>, once every object has left and <see cref="Current"/> is cleared: where
    /// class-wide state bound to this world lets go of it.
    /// </summary>
    public event Action? Disposed;

    /// <summary>Raised after <see cref="LoadScene"/> has built a scene (also one requested for the end of a frame).</summary>
    public event Action? SceneLoaded;

    public GameTime Time { get; }

    public FingerInput Input { get; } = new();

    /// <summary>Typed text and editing keys for the text field being edited.</summary>
    public TextInput Text { get; } = new();

    /// <summary>
    /// The platform services of this world (see <see cref="EngineServices"/>): preferences, the save storage, device
    /// facts, the log sink, the clock. Hosts install the real ones before building a scene (or say they are coming,
    /// <see cref="AwaitServices"/>); until then a world uses test services (memory preferences, a temporary folder)
    /// that it disposes with itself. Disposing the world drops them; the host that installed its own disposes those.
    /// </summary>
    public EngineServices Services
    {
        get
        {
            // A stale reference must not make test services that nothing would dispose.
            ObjectDisposedException.ThrowIf(disposed, this);
            if (services is null && pendingServices is { } pending)
            {
                // The build waiting for itself would never end.
                if (Task.CurrentId == pending.Id)
                {
                    throw new InvalidOperationException("The world's services were read by the work that builds them.");
                }

                services = pending.GetAwaiter().GetResult();
                pendingServices = null;
            }

            return services ??= ownedServices = EngineServices.ForTests();
        }

        set
        {
            services = value ?? throw new ArgumentNullException(nameof(value));
            pendingServices = null;
        }
    }

    /// <summary>
    /// Services a host is still building on another thread, while its window starts: the first read of
    /// <see cref="Services"/> waits for <paramref name="building"/> (and throws what it threw) instead of making test
    /// services, and until then the world's log lines go to <paramref name="log"/>. The host disposes the services.
    /// </summary>
    public void AwaitServices(Task<EngineServices> building, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(building);
        ArgumentNullException.ThrowIfNull(log);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (services is not null)
        {
            throw new InvalidOperationException("The world's services are already installed.");
        }

        pendingLog = log;
        pendingServices = building;
    }

    /// <summary>The screen size in pixels, set by the host (540 × 960 until then).</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>The named sorting layers in draw order ("Default", id 0, first).</summary>
    public SortingLayers SortingLayers { get; }

    /// <summary>The enabled renderers in draw order, for the platform to walk each frame.</summary>
    public RendererRegistry Renderers { get; }

    /// <summary>The UI canvases, their layout and pointer events; fingers that start on UI go here instead of to the scene.</summary>
    public UiSystem Ui { get; }

    /// <summary>The playing voices; advanced by unscaled time after LateUpdate. Silent until the host sets a backend.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>What draws the frame at its drawing step: the window host, or nothing when headless.</summary>
    public IWorldDrawer? Drawer { get; set; }

    /// <summary>
    /// The camera set here if it is active and enabled; otherwise the first enabled camera whose object is tagged
    /// <see cref="SceneObject.MainCameraTag"/>; otherwise null.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera is { IsActiveAndEnabled: true })
            {
                return mainCamera;
            }

            for (var i = 0; i < cameras.Count; i++)
            {
                if (string.Equals(cameras[i].SceneObject.Tag, SceneObject.MainCameraTag, StringComparison.Ordinal))
                {
                    return cameras[i];
                }
            }

            return null;
        }

        set => mainCamera = value;
    }

    /// <summary>Frames begun so far (1 during the first frame).</summary>
    public int FrameCount => Time.FrameCount;

    /// <summary>The objects at the top of the hierarchy, in creation order (reparenting to the root appends).</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Scene objects that have not left the scene.</summary>
    public int ObjectCount { get; private set; }

    public bool IsDisposed => disposed;

    internal RoutineScheduler Routines { get; }

    internal DeferredCalls Deferred { get; }

    /// <summary>
    /// Runs one frame of <paramref name="seconds"/> real seconds: time, input, Start, Update, frame routines and
    /// deferred calls, the continuation point, LateUpdate, drawing, and the end of frame where destroyed objects
    /// leave the scene.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The step is negative or not finite.</exception>
    /// <exception cref="InvalidOperationException">Called from inside a frame.</exception>
    public void Step(float seconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A frame lasts a finite, non-negative number of seconds.");
        }

        if (stepping)
        {
            throw new InvalidOperationException("World.Step was called from inside a frame.");
        }

        stepping = true;
        try
        {
            AdvanceTime(seconds);
            DispatchInput();
            StartNewComponents();
            UpdateComponents();
            ResumeRoutinesAndDeferredCalls();
            RunContinuations();
            LateUpdateComponents();
            StepAudio();
            Draw();
            FinishFrame();
        }
        finally
        {
            stepping = false;
        }

        if (sceneToLoad is { } build)
        {
            sceneToLoad = null;
            LoadScene(build);
        }
    }

    /// <summary>Registers work for the continuation point of every frame. Added during that step, it first runs next frame.</summary>
    public void AddContinuation(IFrameContinuation continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (!continuations.Contains(continuation))
        {
            continuations.Add(continuation);
        }
    }

    public void RemoveContinuation(IFrameContinuation continuation)
    {
        var index = continuations.IndexOf(continuation);
        if (index >= 0)
        {
            continuations[index] = null;
            continuationHoles = true;
        }
    }

    /// <summary>
    /// Destroys every object not kept across scene loads (their OnDisable and OnDestroy run now), then runs
    /// <paramref name="build"/> to create the new scene.
    /// </summary>
    public void LoadScene(Action<World> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        ObjectDisposedException.ThrowIf(disposed, this);
        var start = rootScratch.Count;
        rootScratch.AddRange(roots);
        for (var i = start; i < rootScratch.Count; i++)
        {
            if (!rootScratch[i].IsKeptAcrossSceneLoads)
            {
                DestroyObjectNow(rootScratch[i]);
            }
        }

        rootScratch.RemoveRange(start, rootScratch.Count - start);
        build(this);
        SceneLoaded?.Invoke();
    }

    /// <summary>
    /// Loads the scene <paramref name="build"/> makes once the current frame has ended, so a button that asks for it
    /// finishes its own frame first (at once when called between frames). A later request in the same frame wins.
    /// </summary>
    public void RequestScene(Action<World> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (stepping)
        {
            sceneToLoad = build;
            return;
        }

        LoadScene(build);
    }

    /// <summary>The first component of type T (a class or an interface) in the scene, depth first from the roots.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T (a class or an interface) in the scene, depth first from the roots.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        CollectObjectsOfType(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>Appends (does not clear) every component of type T in the scene to <paramref name="results"/>.</summary>
    public void CollectObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].AppendComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Raises <see cref="Disposing"/>, destroys every object (running OnDisable and OnDestroy) and clears <see cref="Current"/>.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        try
        {
            Disposing?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Error($"(Scenes): a World.Disposing handler threw {exception.GetType().Name}: {exception.Message}");
        }

        rootScratch.Clear();
        rootScratch.AddRange(roots);
        for (var i = 0; i < rootScratch.Count; i++)
        {
            DestroyObjectNow(rootScratch[i]);
        }

        rootScratch.Clear();
        pendingObjectDestroys.Clear();
        pendingComponentDestroys.Clear();
        pendingStart.Clear();
        updates.Clear();
        lateUpdates.Clear();
        Routines.Clear();
        Deferred.Clear();
        continuations.Clear();
        cameras.Clear();
        Renderers.Clear();
        Audio.StopAll();
        Input.Clear();
        Text.Clear();
        Disposing = null;
        SceneLoaded = null;
        sceneToLoad = null;
        Drawer = null;
        mainCamera = null;
        ownedServices?.Dispose();
        ownedServices = null;
        services = null;
        pendingServices = null;
        pendingLog = null;
        disposed = true;
        if (Current == this)
        {
            Current = null;
        }

        var disposedHandlers = Disposed;
        Disposed = null;
        try
        {
            disposedHandlers?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Error($"(Scenes): a World.Disposed handler threw {exception.GetType().Name}: {exception.Message}");
        }
    }

    internal void AddRoot(SceneObject sceneObject) => roots.Add(sceneObject);

    internal void ObjectCreated()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ObjectCount++;
    }

    internal void RemoveRoot(SceneObject sceneObject) => roots.Remove(sceneObject);

    internal int RootIndexOf(SceneObject sceneObject) => roots.IndexOf(sceneObject);

    internal void MoveRoot(SceneObject sceneObject, int index)
    {
        if (roots.Contains(sceneObject))
        {
            roots.Insert(index, sceneObject);
        }
    }

    internal void QueueDestroy(SceneObject sceneObject) => pendingObjectDestroys.Add(sceneObject);

    internal void QueueDestroy(Component component) => pendingComponentDestroys.Add(component);

    internal void ComponentTurnedOn(Component component)
    {
        if (component.frameCalls == FrameCalls.None)
        {
            return;
        }

        if (!component.started && !component.startQueued)
        {
            component.startQueued = true;
            pendingStart.Add(component);
        }

        if ((component.frameCalls & FrameCalls.Update) != 0 && !component.updateResting)
        {
            updates.Add(component);
        }

        if ((component.frameCalls & FrameCalls.LateUpdate) != 0)
        {
            lateUpdates.Add(component);
        }
    }

    internal void ComponentTurnedOff(Component component)
    {
        if (component.frameCalls == FrameCalls.None)
        {
            return;
        }

        updates.Remove(component);
        lateUpdates.Remove(component);
    }

    internal void ComponentUpdateRestChanged(Component component)
    {
        if ((component.frameCalls & FrameCalls.Update) == 0)
        {
            return;
        }

        if (component.updateResting)
        {
            updates.Remove(component);
        }
        else if (component.updateSlot < 0)
        {
            updates.Add(component);
        }
    }

    internal void CameraTurnedOn(Camera camera) => cameras.Add(camera);

    internal void CameraTurnedOff(Camera camera) => cameras.Remove(camera);

    /// <summary>
    /// Recomputes <see cref="SceneObject.ActiveInHierarchy"/> below <paramref name="sceneObject"/> after its own flag or
    /// its parent changed, then runs Awake/OnEnable or OnDisable on the objects that changed.
    /// </summary>
    internal void RefreshActivation(SceneObject sceneObject)
    {
        var parentActive = sceneObject.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        var start = activationScratch.Count;
        CollectActivationChanges(sceneObject, parentActive);
        var end = activationScratch.Count;

        // Flags first for the whole subtree, so callbacks see a settled hierarchy.
        for (var i = start; i < end; i++)
        {
            var changed = activationScratch[i];
            var active = changed.ActiveInHierarchy;
            for (var c = 1; c < changed.ComponentCount && changed.ActiveInHierarchy == active; c++)
            {
                var component = changed.GetComponentAt(c);
                if (active)
                {
                    component.Activate();
                }
                else
                {
                    component.Deactivate();
                }
            }
        }

        activationScratch.RemoveRange(start, end - start);
    }

    private void CollectActivationChanges(SceneObject sceneObject, bool parentActive)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        var active = parentActive && sceneObject.ActiveSelf;
        if (active == sceneObject.ActiveInHierarchy)
        {
            return;
        }

        sceneObject.ActiveInHierarchy = active;
        activationScratch.Add(sceneObject);
        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectActivationChanges(transform.GetChild(i).SceneObject, active);
        }
    }

    private void AdvanceTime(float seconds) => Time.BeginFrame(seconds);

    private void DispatchInput()
    {
        Input.Dispatch();
        Text.Dispatch();
    }

    private void StepAudio() => Audio.Step(Time.UnscaledDeltaTime);

    private void StartNewComponents()
    {
        // Components enabled by another's Start are appended and start in this same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var component = pendingStart[i];
            component.startQueued = false;
            if (component.IsActiveAndEnabled && !component.started)
            {
                component.started = true;
                component.Run(ComponentStep.Start);
            }
        }

        pendingStart.Clear();
    }

    private void UpdateComponents()
    {
        updates.Compact();
        var count = updates.Count;
        for (var i = 0; i < count; i++)
        {
            updates.PrefetchAhead(i);
            if (updates[i] is { started: true } component)
            {
                component.Run(ComponentStep.Update);
            }
        }
    }

    private void ResumeRoutinesAndDeferredCalls()
    {
        Routines.Tick();
        Deferred.RunDue();
    }

    private void RunContinuations()
    {
        if (continuationHoles)
        {
            continuations.RemoveAll(static c => c is null);
            continuationHoles = false;
        }

        var count = continuations.Count;
        for (var i = 0; i < count; i++)
        {
            var continuation = continuations[i];
            if (continuation is null)
            {
                continue;
            }

            try
            {
                continuation.RunContinuation();
            }
            catch (Exception exception)
            {
                Log.Error($"{continuation.GetType().Name}.RunContinuation threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
            }
        }
    }

    private void LateUpdateComponents()
    {
        lateUpdates.Compact();
        var count = lateUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            lateUpdates.PrefetchAhead(i);
            if (lateUpdates[i] is { started: true } component)
            {
                component.Run(ComponentStep.LateUpdate);
            }
        }
    }

    private void Draw()
    {
        if (Drawer is not { } drawer)
        {
            return;
        }

        try
        {
            drawer.Draw(this);
        }
        catch (Exception exception)
        {
            Log.Error($"{drawer.GetType().Name}.Draw threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
        }
    }

    private void FinishFrame()
    {
        // OnDestroy may destroy more; those leave in this same step.
        var components = 0;
        var objects = 0;
        while (components < pendingComponentDestroys.Count || objects < pendingObjectDestroys.Count)
        {
            while (components < pendingComponentDestroys.Count)
            {
                DestroyComponentNow(pendingComponentDestroys[components++]);
            }

            while (objects < pendingObjectDestroys.Count)
            {
                DestroyObjectNow(pendingObjectDestroys[objects++]);
            }
        }

        pendingComponentDestroys.Clear();
        pendingObjectDestroys.Clear();
    }

    private static void DestroyComponentNow(Component component)
    {
        if (component.destroyed || component.SceneObject.IsDestroyed)
        {
            return;
        }

        component.DestroyNow();
        component.SceneObject.RemoveComponent(component);
    }

    private void DestroyObjectNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        var start = destroyScratch.Count;
        CollectSubtree(sceneObject);
        var end = destroyScratch.Count;
        for (var i = start; i < end; i++)
        {
            var leaving = destroyScratch[i];
            for (var c = 1; c < leaving.ComponentCount; c++)
            {
                leaving.GetComponentAt(c).Deactivate();
            }
        }

        for (var i = start; i < end; i++)
        {
            var leaving = destroyScratch[i];
            for (var c = 1; c < leaving.ComponentCount; c++)
            {
                leaving.GetComponentAt(c).DestroyNow();
            }
        }

        if (sceneObject.Transform.Parent is not null)
        {
            sceneObject.Transform.DetachFromParent();
        }
        else
        {
            roots.Remove(sceneObject);
        }

        for (var i = start; i < end; i++)
        {
            var leaving = destroyScratch[i];
            leaving.ActiveInHierarchy = false;
            leaving.Transform.destroyed = true;
            leaving.MarkDestroyed();
            ObjectCount--;
        }

        destroyScratch.RemoveRange(start, end - start);
    }

    private void CollectSubtree(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        destroyScratch.Add(sceneObject);
        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectSubtree(transform.GetChild(i).SceneObject);
        }
    }

    private readonly struct RootSlot : ISlotAccessor<SceneObject>
    {
        public static int GetSlot(SceneObject item) => item.rootSlot;

        public static void SetSlot(SceneObject item, int slot) => item.rootSlot = slot;
    }
}
