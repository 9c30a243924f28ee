using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Visuals.Fish;

namespace Tidecharm.App.Scenes.Game;

/// <summary>
/// Tells a fish's picture what the fish does. Sits on an upright holder under the fish: the fish object is turned
/// toward its target, and the picture does its own turning, so the holder cancels the fish's rotation. In the charm
/// ring the picture faces the way it circles.
/// </summary>
public sealed class FishViewAdapter : Component, IFishView
{
    public FishVisual? visual;

    private Vec3 lastPosition;
    private bool charmed;

    public void SetSwimDirection(Vec3 direction) => visual?.SetSwimDirection(new Vec2(direction.X, direction.Y));

    public void PlayKnockback() => visual?.PlayKnockback();

    public void PlayCharm()
    {
        charmed = true;
        lastPosition = Transform.Position;
        visual?.PlayCharm();
    }

    public void SetNearTarget(bool near) => visual?.SetNearTarget(near ? 1f : 0f);

    public void SetSparkles(bool on) => visual?.SetSparkles(on);

    protected override void OnEnable()
    {
        Transform.Rotation = Quat.Identity;
        lastPosition = Transform.Position;
    }

    protected override void LateUpdate()
    {
        Transform.Rotation = Quat.Identity;
        if (!charmed)
        {
            return;
        }

        var position = Transform.Position;
        var moved = position - lastPosition;
        lastPosition = position;
        if (moved.LengthSquared() > 1e-8f)
        {
            visual?.SetSwimDirection(new Vec2(moved.X, moved.Y));
        }
    }
}
