namespace Tidecharm.Engine.Rendering.Particles;

/// <summary>One live particle. Position and velocity are in the simulation space of its system (world or emitter-local).</summary>
public struct Particle
{
    public Vec3 Position;
    public Vec3 Velocity;

    /// <summary>Seconds lived so far.</summary>
    public float Age;

    /// <summary>Seconds it lives in total.</summary>
    public float Lifetime;

    public float StartSize;

    /// <summary>RGBA start colour.</summary>
    public Vec4 StartColor;

    /// <summary>Rotation about the view axis in degrees.</summary>
    public float Rotation;

    /// <summary>Size after the size-over-life factor, in world units.</summary>
    public float Size;

    /// <summary>RGBA colour after the colour-over-life gradient.</summary>
    public Vec4 Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
