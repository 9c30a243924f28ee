using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Timing;

namespace Quillfen.Tweening;

/// <summary>
/// The tween engine's entry point: the factory functions that create and start tweens, the ease presets, the
/// registry of live tweens and the global cancellation. All tweens belong to <see cref="World.Current"/>: they
/// tick once per frame at its continuation point, and disposing the world cancels them all and empties the registry.
/// </summary>
public static partial class Tween
{
    public enum LoopType
    {
        /// <summary>Finish when progress reaches 1.</summary>
        None = 0,

        /// <summary>Restart from the start value when progress reaches 1, forever.</summary>
        Loop = 1,

        /// <summary>Swap start and end values and restart when progress reaches 1, forever.</summary>
        PingPong = 2,
    }

    /// <summary>The kind of property a tween drives; a starting tween stops older ones of its kind on its target.</summary>
    public enum TweenType
    {
        Position = 0,
        Rotation = 1,
        Scale = 2,
        CanvasGroupAlpha = 3,
        Color = 4,
        ShaderInt = 5,
        ShaderFloat = 6,
        ShaderColor = 7,
        ShaderVector = 8,
        FieldOfView = 9,
        Value = 10,
        Volume = 11,
        Pitch = 12,
    }

    /// <summary>A tween's state. <see cref="Delayed"/> and <see cref="Running"/> are alive; every later value is an end.</summary>
    public enum TweenStatus
    {
        /// <summary>Created, not yet started (every tween starts here, with or without a delay).</summary>
        Delayed = 0,

        /// <summary>Started; the value is applied every tick.</summary>
        Running = 1,

        /// <summary>Ended by <see cref="TweenBase.Cancel"/>: the target was put back on its start value.</summary>
        Canceled = 2,

        /// <summary>Ended by <see cref="TweenBase.Stop"/> or by a newer tween on the same target: left where it was.</summary>
        Stopped = 3,

        /// <summary>Ended normally: the target was put on its end value.</summary>
        Finished = 4,
    }

    /// <summary>
    /// The live tweens: every executed tween from its start until its loop ends. Ended tweens leave at their next
    /// frame's tick. Read it on the main thread; do not keep an enumerator across a frame.
    /// </summary>
    public static readonly TweenRegistry activeTweens = new();

    private static readonly TweenScheduler scheduler = new();
    private static readonly Action worldDisposingHandler = OnWorldDisposing;
    private static readonly Action worldDisposedHandler = OnWorldDisposed;

    private static CancellationTokenSource? globalTweenCancellationToken;
    private static TweenCancellationEngine? cancellationEngineInstance;
    private static World? boundWorld;
    private static GameTime? frameTime;
    private static bool shutDown;

    /// <summary>
    /// The cancellation source shared by every tween of the running world, created with its
    /// "(Tween Cancellation Engine)" object on first use. It is cancelled when that object is destroyed or the world
    /// is disposed; tweens created after that finish at their first tick without callbacks.
    /// </summary>
    /// <exception cref="InvalidOperationException">No <see cref="World"/> is running.</exception>
    public static CancellationTokenSource GlobalTweenCancellationToken
    {
        get
        {
            Attach();
            return globalTweenCancellationToken!;
        }
    }

    internal static bool IsGlobalCancellationRequested => globalTweenCancellationToken?.IsCancellationRequested ?? false;

    /// <summary>Whether new tweens are kept and ticked (false while the world is being disposed).</summary>
    internal static bool IsAcceptingTweens => !shutDown;

    internal static float FrameTime(bool scaled)
    {
        var time = frameTime;
        return time is null ? 0f : scaled ? time.DeltaTime : time.UnscaledDeltaTime;
    }

    internal static bool IsCurrentCancellationEngine(TweenCancellationEngine engine) =>
        ReferenceEquals(cancellationEngineInstance, engine);

    /// <summary>
    /// Binds the class-wide tween state to <see cref="World.Current"/>. A world seen for the first time gets the
    /// scheduler, a fresh cancellation source and its cancellation object; whatever belonged to an earlier world
    /// is dropped first.
    /// </summary>
    internal static void Attach()
    {
        var world = World.Current;
        if (ReferenceEquals(world, boundWorld) && world is not null)
        {
            return;
        }

        if (world is null)
        {
            throw new InvalidOperationException("Tweens need a running World: create a World before starting a tween.");
        }

        if (boundWorld is not null)
        {
            Release(disposeSource: true);
        }

        boundWorld = world;
        frameTime = world.Time;
        shutDown = false;
        globalTweenCancellationToken = new CancellationTokenSource();
        world.AddContinuation(scheduler);
        world.Disposing += worldDisposingHandler;
        world.Disposed += worldDisposedHandler;
        var holder = new SceneObject("(Tween Cancellation Engine)");
        cancellationEngineInstance = holder.AddComponent<TweenCancellationEngine>();
    }

    // Shut-down: cancel every tween and empty the registry. The world may still run destroy steps that start
    // tweens; those see the cancelled source and are not kept.
    private static void OnWorldDisposing() => Release(disposeSource: false);

    // The world has gone: nothing of it stays reachable from here.
    private static void OnWorldDisposed() => Release(disposeSource: true);

    private static void Release(bool disposeSource)
    {
        var world = boundWorld;
        shutDown = true;
        var source = globalTweenCancellationToken;
        try
        {
            source?.Cancel();
            if (disposeSource)
            {
                source?.Dispose();
            }
        }
        catch (ObjectDisposedException)
        {
            // Already cancelled and disposed by its cancellation object.
        }

        activeTweens.Clear();
        if (world is not null)
        {
            world.RemoveContinuation(scheduler);
            world.Disposing -= worldDisposingHandler;
        }

        if (disposeSource)
        {
            // Moving to another world, or the world has gone: nothing of the old one stays reachable from here.
            if (world is not null)
            {
                world.Disposed -= worldDisposedHandler;
            }

            boundWorld = null;
            frameTime = null;
            globalTweenCancellationToken = null;
            cancellationEngineInstance = null;
        }
    }

    private static TweenBase Execute(TweenBase tween)
    {
        tween.ExecuteTween();
        return tween;
    }

    // The bundle forms need the bundle and its curve; the curve is read before anything is created.
    private static Curve? CurveOf(TweenVariables tweenVariables)
    {
        ArgumentNullException.ThrowIfNull(tweenVariables);
        if (tweenVariables.curve is null)
        {
            throw new ArgumentNullException(nameof(tweenVariables), "The tween variables have no curve; set tweenVariables.curve.");
        }

        return tweenVariables.curve.Curve;
    }
}
