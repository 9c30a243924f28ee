namespace Tidecharm.Engine.Rendering.Particles;

/// <summary>Timing and start values of a particle system. Times are seconds of the system's own clock.</summary>
public sealed class ParticleMainModule
{
    private int maxParticles = 1000;

    /// <summary>Length of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start the cycle again when it ends, instead of stopping emission.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Wait after <c>Play</c> before the first cycle starts; the system counts as playing meanwhile.</summary>
    public float StartDelay { get; set; }

    public MinMax StartLifetime { get; set; } = 5f;

    /// <summary>World units per second along the shape's direction.</summary>
    public MinMax StartSpeed { get; set; } = 5f;

    /// <summary>Diameter in world units.</summary>
    public MinMax StartSize { get; set; } = 1f;

    /// <summary>Degrees about the view axis.</summary>
    public MinMax StartRotation { get; set; } = 0f;

    /// <summary>RGBA colour at birth; a colour-over-life gradient multiplies it.</summary>
    public Vec4 StartColor { get; set; } = Vec4.One;

    /// <summary>Multiple of <see cref="Gravity"/> applied to velocity.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Acceleration for a gravity modifier of 1, along the simulation space's axes.</summary>
    public Vec3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Live particles beyond this are not emitted. Raising it grows the buffer once.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(0, value);
    }

    /// <summary>Start playing when the component is enabled for the first time.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Follow unscaled frame time instead of the game time scale.</summary>
    public bool UseUnscaledTime { get; set; }
}
