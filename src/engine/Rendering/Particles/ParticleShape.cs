namespace Tidecharm.Engine.Rendering.Particles;

/// <summary>Where particles start and which way they fly. All shapes lie in the emitter's x-y plane except the sphere.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's origin in a random direction of the x-y plane.</summary>
    Point = 0,

    /// <summary>From a random point of a disc of the given radius, outwards.</summary>
    Circle = 1,

    /// <summary>From the origin within the given angle either side of the emitter's up axis.</summary>
    Cone = 2,

    /// <summary>From a random point of a ball, outwards in three dimensions.</summary>
    Sphere = 3,
}
