using System.Numerics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Rendering.Particles;

/// <summary>
/// A particle effect in the scene: a <see cref="ParticleSimulation"/> stepped every frame (scaled time unless
/// <see cref="ParticleMainModule.UseUnscaledTime"/>) from its object's transform, drawn by the platform as textured
/// quads facing the camera, in sorting-layer order like other renderers.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private bool playedOnAwake;

    public ParticleSystem()
    {
        // Seeded by identity so a run that builds the same scene sees the same particles.
        Simulation = new ParticleSimulation(InstanceId);
    }

    public ParticleSimulation Simulation { get; }

    public ParticleMainModule Main => Simulation.Main;

    public ParticleEmissionModule Emission => Simulation.Emission;

    public ParticleShapeModule Shape => Simulation.Shape;

    /// <inheritdoc cref="ParticleSimulation.SizeOverLifetime"/>
    public Func<float, float>? SizeOverLifetime
    {
        get => Simulation.SizeOverLifetime;
        set => Simulation.SizeOverLifetime = value;
    }

    /// <inheritdoc cref="ParticleSimulation.ColorOverLifetime"/>
    public ParticleGradient? ColorOverLifetime
    {
        get => Simulation.ColorOverLifetime;
        set => Simulation.ColorOverLifetime = value;
    }

    /// <summary>The picture of one particle; the platform's soft round dot when unset.</summary>
    public Sprite? Sprite { get; set; }

    public int ParticleCount => Simulation.ParticleCount;

    public bool IsPlaying => Simulation.IsPlaying;

    public bool IsEmitting => Simulation.IsEmitting;

    public bool IsStopped => Simulation.IsStopped;

    public ReadOnlySpan<Particle> Particles => Simulation.Particles;

    /// <summary>Maps particle positions to world space (identity in world simulation space).</summary>
    public Matrix4x4 ParticleToWorld =>
        Main.SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    public void Play() => Simulation.Play();

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false) => Simulation.Stop(clear);

    public void Clear() => Simulation.Clear();

    /// <summary>Emits particles at once from the current position.</summary>
    public void Emit(int count) => Simulation.Emit(count, Transform.LocalToWorldMatrix);

    protected override void OnEnable()
    {
        if (Main.PlayOnAwake && !playedOnAwake)
        {
            playedOnAwake = true;
            Simulation.Play();
        }
    }

    protected override void OnDestroy() => Simulation.ReleaseBuffer();

    protected override void Update()
    {
        // Idle (stopped, nothing alive): stepping would change nothing, and reading the transform costs a matrix.
        if (Simulation.IsStopped && Simulation.ParticleCount == 0)
        {
            return;
        }

        var time = SceneObject.World.Time;
        Simulation.Step(Main.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime, Transform.LocalToWorldMatrix);
    }
}
