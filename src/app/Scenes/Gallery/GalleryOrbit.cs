using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Fish;

namespace Tidecharm.App.Scenes.Gallery;

/// <summary>Carries a charmed fish round a slow ring, the way the charm pool will.</summary>
public sealed class GalleryOrbit : Component
{
    public FishVisual? Visual { get; set; }

    public float Radius { get; set; } = 1.3f;

    /// <summary>Radians per second; positive is anticlockwise.</summary>
    public float Speed { get; set; } = 0.35f;

    public float Angle { get; set; }

    protected override void Update()
    {
        Angle += Speed * SceneObject.World.Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(Angle);
        Transform.LocalPosition = new Vec3(cos * Radius, sin * Radius, 0f);
        Visual?.SetSwimDirection(new Vec2(-sin, cos) * MathF.Sign(Speed));
    }
}
