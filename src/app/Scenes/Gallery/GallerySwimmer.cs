using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Fish;

namespace Tidecharm.App.Scenes.Gallery;

/// <summary>Keeps a showcase fish swimming in place: a lazy loop about its spot, turning round now and then.</summary>
public sealed class GallerySwimmer : Component
{
    private Vec3 home;
    private bool homed;

    public FishVisual? Visual { get; set; }

    /// <summary>Half the width of the loop, world units.</summary>
    public float Range { get; set; } = 0.35f;

    /// <summary>Seconds for one loop; the fish turns at each end.</summary>
    public float LoopSeconds { get; set; } = 9f;

    public float Phase { get; set; }

    protected override void Update()
    {
        if (!homed)
        {
            home = Transform.LocalPosition;
            homed = true;
        }

        var t = (SceneObject.World.Time.Time / LoopSeconds * MathF.Tau) + Phase;
        var x = Range * MathF.Sin(t);
        var y = Range * 0.25f * MathF.Sin(2f * t);
        Transform.LocalPosition = home + new Vec3(x, y, 0f);

        // Where the path is heading, kept mostly level so the turns read as turning round, not climbing.
        var across = MathF.Cos(t);
        across = MathF.Abs(across) < 0.35f ? MathF.CopySign(0.35f, across) : across;
        Visual?.SetSwimDirection(new Vec2(across, 0.5f * MathF.Cos(2f * t)));
    }
}
