using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Visuals.Seasons;

/// <summary>Keeps a floating piece at a share of the pond's view (-1..1 each way) as the window changes shape.</summary>
public sealed class PlaceInPondView : Component
{
    private Vec2 placedFor;

    public PondBackground? Pond { get; set; }

    public Vec2 Share { get; set; }

    public FloatingDrift? Drift { get; set; }

    protected override void LateUpdate()
    {
        if (!Pond.IsAlive() || !Drift.IsAlive() || Pond.ViewHalfExtents == placedFor)
        {
            return;
        }

        placedFor = Pond.ViewHalfExtents;
        Drift.SetRest(new Vec3(Share.X * placedFor.X, Share.Y * placedFor.Y, 0f), Share.X * 8f);
    }
}
