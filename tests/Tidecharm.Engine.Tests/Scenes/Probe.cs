using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Tests.Scenes;

/// <summary>
/// Records each lifecycle call as "label.Step" into <see cref="Journal"/> and runs an optional action per step.
/// The label is the object's name unless set.
/// </summary>
public class Probe : Component
{
    /// <summary>Where every probe records; set by <see cref="WorldTest"/> for the running test.</summary>
    public static List<string>? Journal { get; set; }

    public string? Label { get; set; }

    public Action<Probe>? Starting { get; set; }

    public Action<Probe>? Updating { get; set; }

    public Action<Probe>? LateUpdating { get; set; }

    public Action<Probe>? Disabling { get; set; }

    public Action<Probe>? Destroying { get; set; }

    /// <summary>Rests (no Update each frame) or wakes the probe.</summary>
    public bool Resting
    {
        get => !UpdatesEachFrame;
        set => UpdatesEachFrame = !value;
    }

    public void Record(string what) => Journal?.Add($"{Label ?? Name}.{what}");

    protected override void Awake() => Record("Awake");

    protected override void OnEnable() => Record("OnEnable");

    protected override void Start()
    {
        Record("Start");
        Starting?.Invoke(this);
    }

    protected override void Update()
    {
        Record("Update");
        Updating?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        Record("LateUpdate");
        LateUpdating?.Invoke(this);
    }

    protected override void OnDisable()
    {
        Record("OnDisable");
        Disabling?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        Record("OnDestroy");
        Destroying?.Invoke(this);
    }
}
