using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Screens;

/// <summary>Breathes its object's scale gently, in real time, so a reward waiting to be claimed catches the eye.</summary>
public sealed class ClaimPulse : Component
{
    public float amount = 0.05f;
    public float period = 1.1f;

    private float elapsed;
    private Vec3 rest = Vec3.One;

    protected override void Awake() => rest = Transform.LocalScale;

    protected override void OnDisable() => Transform.LocalScale = rest;

    protected override void Update()
    {
        elapsed += SceneObject.World.Time.UnscaledDeltaTime;
        var wave = 0.5f - (0.5f * MathF.Cos(elapsed / period * MathF.Tau));
        Transform.LocalScale = rest * (1f + (amount * wave));
    }
}
