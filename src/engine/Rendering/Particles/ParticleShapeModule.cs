namespace Tidecharm.Engine.Rendering.Particles;

/// <summary>Where particles are born relative to the emitter and which way they start moving.</summary>
public sealed class ParticleShapeModule
{
    public ParticleShape Shape { get; set; } = ParticleShape.Circle;

    /// <summary>Radius of the circle or sphere, in emitter units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float Angle { get; set; } = 25f;
}
