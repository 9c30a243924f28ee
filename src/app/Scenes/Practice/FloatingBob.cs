using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes.Practice;

/// <summary>Floats its object slowly up and down and a little sideways around where it started, like a buoy on swell.</summary>
public sealed class FloatingBob : Component
{
    private Vec3 rest;

    public Vec2 Amplitude { get; set; } = new(0.05f, 0.09f);

    public float PeriodSeconds { get; set; } = 3.2f;

    public float Phase { get; set; }

    protected override void Start() => rest = Transform.Position;

    protected override void Update()
    {
        var t = (SceneObject.World.Time.Time * MathF.Tau / PeriodSeconds) + Phase;
        Transform.Position = rest + new Vec3(Amplitude.X * MathF.Sin(t * 0.5f), Amplitude.Y * MathF.Sin(t), 0f);
    }
}
