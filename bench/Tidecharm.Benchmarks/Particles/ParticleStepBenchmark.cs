/*
 * Measures one step of a particle simulation that setup has already brought to a steady
 * population, so a timed call ages existing particles while new ones are emitted.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidecharm.Engine.Rendering.Particles;

namespace Tidecharm.Benchmarks.Particles;

/// <summary>One frame of a busy dust effect: aging, gravity, size and colour over life, and steady emission.</summary>
[MemoryDiagnoser]
public class ParticleStepBenchmark
{
    private ParticleSimulation simulation = null!;
    private Matrix4x4 emitter;

    [Params(200, 2000)]
    public int LiveParticles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        simulation = new ParticleSimulation(seed: 1);
        simulation.Main.MaxParticles = LiveParticles;
        simulation.Main.StartLifetime = new MinMax(0.5f, 1.5f);
        simulation.Main.StartSpeed = new MinMax(1f, 3f);
        simulation.Main.GravityModifier = 0.3f;
        simulation.Main.SimulationSpace = ParticleSimulationSpace.World;
        // With lifetimes centred on 1 second, this rate holds roughly LiveParticles alive: 2000
        // per second for 1 second gives 2000, which is also the MaxParticles cap.
        simulation.Emission.RateOverTime = LiveParticles;
        simulation.SizeOverLifetime = static t => 1f - t;
        simulation.ColorOverLifetime = new ParticleGradient(Vector4.One, new Vector4(1f, 1f, 1f, 0f));
        emitter = Matrix4x4.CreateTranslation(1f, 2f, 0f);
        simulation.Play();
        // 120 steps of 1/60 s simulate 2 seconds, longer than the 1.5 s maximum lifetime, so the
        // earliest particles expire before timing starts.
        for (var i = 0; i < 120; i++)
        {
            simulation.Step(1f / 60f, emitter);
        }
    }

    [Benchmark]
    public int StepOneFrame()
    {
        simulation.Step(1f / 60f, emitter);
        return simulation.ParticleCount;
    }
}
