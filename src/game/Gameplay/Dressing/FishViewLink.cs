/*
 * Passes a fish's swimming, knockback, charm and fade cues on to its picture, flattening the swim
 * direction to X and Y.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Fish;

namespace Tidecharm.Game.Gameplay.Dressing;

/// <summary>Tells a fish's picture what the fish does.</summary>
public sealed class FishViewLink : Component, IFishView
{
    public FishVisual? visual;

    public void SetSwimDirection(Vec3 direction) => Visual?.SetSwimDirection(new Vec2(direction.X, direction.Y));

    public void PlayKnockback() => Visual?.PlayKnockback();

    public void PlayCharm() => Visual?.PlayCharm();

    public void SetNearTarget(float nearness) => Visual?.SetNearTarget(nearness);

    public void SetSparkles(bool on) => Visual?.SetSparkles(on);

    public void SetFade(float alpha) => Visual?.SetFade(alpha);

    /// <summary>
    /// Checked again on each call, so a picture that is unset or destroyed turns the cue into a
    /// no-op.
    /// </summary>
    private FishVisual? Visual => visual.IsAlive() ? visual : null;
}
