namespace Tidecharm.Game.Gameplay;

/// <summary>
/// The look of a fish, told what the fish does. A component implementing it on the fish's object or a child is
/// found by the fish; without one the fish plays on unseen.
/// </summary>
public interface IFishView
{
    /// <summary>The fish starts moving along this world direction (not normalised when zero).</summary>
    void SetSwimDirection(Vec3 direction);

    /// <summary>A finished sequence pushed the fish back along its path.</summary>
    void PlayKnockback();

    /// <summary>The fish finished its last sequence and is charmed.</summary>
    void PlayCharm();

    /// <summary>Whether the fish is close to its target.</summary>
    void SetNearTarget(bool near);

    /// <summary>Whether the fish leaves sparkles behind (it does while it circles the charm pool).</summary>
    void SetSparkles(bool on);
}
