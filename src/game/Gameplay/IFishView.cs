namespace Tidecharm.Game.Gameplay;

/// <summary>
/// The look of a fish, told what the fish does. A component implementing it on the fish's object or a child is
/// found by the fish; without one the fish plays on unseen.
/// </summary>
public interface IFishView
{
    /// <summary>The fish moves along this world direction (not normalised; zero when it has none); the view turns to face it.</summary>
    void SetSwimDirection(Vec3 direction);

    /// <summary>A finished sequence pushed the fish back along its path.</summary>
    void PlayKnockback();

    /// <summary>The fish finished its last sequence and is charmed.</summary>
    void PlayCharm();

    /// <summary>How close the fish is to its target, 0 (far) to 1 (there); told every frame.</summary>
    void SetNearTarget(float nearness);

    /// <summary>Whether the fish leaves sparkles behind (it does while it circles the charm pool).</summary>
    void SetSparkles(bool on);

    /// <summary>How opaque the whole picture is, 1 (as drawn) to 0 (gone): a charmed fish leaving a full ring fades.</summary>
    void SetFade(float alpha)
    {
    }
}
