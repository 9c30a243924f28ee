using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening.Tests;

/// <summary>Tweens share class-wide state (the registry, the scheduler), so every test that starts one runs here.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TweenCollection
{
    public const string Name = "Tween registry";
}

/// <summary>A world to run tweens in, stepped by hand; disposing it cancels every tween.</summary>
internal sealed class TweenWorld : IDisposable
{
    public World World { get; } = new();

    public TweenRegistry Registry => Tween.activeTweens;

    public void Step(float seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(seconds);
        }
    }

    public static Transform NewTransform(string name = "target") => new SceneObject(name).Transform;

    /// <summary>A component that runs the given actions at its object's Update, LateUpdate and OnDestroy.</summary>
    public static FrameHook NewHook(Action? update = null, Action? lateUpdate = null, Action? destroyed = null)
    {
        var hook = new SceneObject("hook").AddComponent<FrameHook>();
        hook.OnUpdate = update;
        hook.OnLateUpdate = lateUpdate;
        hook.OnDestroyed = destroyed;
        return hook;
    }

    public void Dispose() => World.Dispose();
}

internal sealed class FrameHook : Component
{
    public Action? OnUpdate { get; set; }

    public Action? OnLateUpdate { get; set; }

    public Action? OnDestroyed { get; set; }

    protected override void Update() => OnUpdate?.Invoke();

    protected override void LateUpdate() => OnLateUpdate?.Invoke();

    protected override void OnDestroy() => OnDestroyed?.Invoke();
}

/// <summary>Records a tween's callbacks and values, in order, as text.</summary>
internal sealed class Recorder
{
    public List<string> Events { get; } = new();

    public Action Start => () => Events.Add("start");

    public Action Complete => () => Events.Add("complete");

    public Action<float> Float => value => Events.Add(value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));

    public Action<int> Int => value => Events.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public int Count(string item) => Events.Count(e => e == item);

    public List<string> Take()
    {
        var taken = new List<string>(Events);
        Events.Clear();
        return taken;
    }
}
