namespace Tidecharm.Engine.Rendering.Particles;

/// <summary>How many particles a system emits: a steady rate and timed bursts within each cycle.</summary>
public sealed class ParticleEmissionModule
{
    private readonly List<ParticleBurst> bursts = [];

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    public void AddBurst(ParticleBurst burst)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(burst.Count, nameof(burst));
        bursts.Add(burst);
    }

    public void ClearBursts() => bursts.Clear();
}
