using System.Numerics;
using Tidecharm.Engine.Rendering.Particles;

namespace Tidecharm.Engine.Tests.Particles;

public sealed class ParticleSimulationTests
{
    private static ParticleSimulation Burst(int count, float lifetime, bool looping = false)
    {
        var simulation = new ParticleSimulation(seed: 7);
        simulation.Main.Duration = 1f;
        simulation.Main.Looping = looping;
        simulation.Main.StartLifetime = lifetime;
        simulation.Emission.RateOverTime = 0f;
        simulation.Emission.AddBurst(new ParticleBurst(0f, count));
        return simulation;
    }

    [Fact]
    public void BurstLivesForItsLifetimeThenTheSystemStops()
    {
        var simulation = Burst(12, lifetime: 0.5f);
        var counts = new List<int>();
        var stopped = new List<bool>();

        simulation.Play();
        for (var i = 0; i < 8; i++)
        {
            simulation.Step(0.125f, Matrix4x4.Identity);
            counts.Add(simulation.ParticleCount);
            stopped.Add(simulation.IsStopped);
        }

        Assert.Equal([12, 12, 12, 12, 0, 0, 0, 0], counts);
        // The cycle of 1 s is still running after the particles died, so the system stops only when it ends.
        Assert.Equal([false, false, false, false, false, false, false, true], stopped);
    }

    [Fact]
    public void LoopingBurstRefiresEachCycle()
    {
        var simulation = Burst(5, lifetime: 0.3f, looping: true);
        simulation.Play();
        var total = 0;
        var previous = 0;
        for (var i = 0; i < 40; i++)
        {
            simulation.Step(0.1f, Matrix4x4.Identity);
            if (simulation.ParticleCount > previous)
            {
                total += simulation.ParticleCount - previous;
            }

            previous = simulation.ParticleCount;
        }

        // Cycles start at 0, 1, 2 and 3 s; the step that ends at 4.0 s starts a fifth.
        Assert.InRange(total, 20, 25);
        Assert.False(simulation.IsStopped);
    }

    [Fact]
    public void RateEmitsItsShareOfEachStepAndMaxParticlesCaps()
    {
        var simulation = new ParticleSimulation();
        simulation.Main.StartLifetime = 100f;
        simulation.Emission.RateOverTime = 10f;
        simulation.Play();

        for (var i = 0; i < 10; i++)
        {
            simulation.Step(0.05f, Matrix4x4.Identity);
        }

        Assert.Equal(5, simulation.ParticleCount);

        simulation.Main.MaxParticles = 7;
        simulation.Step(1f, Matrix4x4.Identity);
        Assert.Equal(7, simulation.ParticleCount);
    }

    [Fact]
    public void StopEndsEmissionAndClearRemovesLiveParticles()
    {
        var simulation = Burst(3, lifetime: 10f, looping: true);
        simulation.Play();
        simulation.Step(0.1f, Matrix4x4.Identity);

        simulation.Stop();
        simulation.Step(2f, Matrix4x4.Identity);
        Assert.Equal(3, simulation.ParticleCount);
        Assert.False(simulation.IsStopped);

        simulation.Stop(clear: true);
        Assert.Equal(0, simulation.ParticleCount);
        Assert.True(simulation.IsStopped);
    }

    [Fact]
    public void StartDelayCountsAsPlayingBeforeAnyParticleExists()
    {
        var simulation = Burst(4, lifetime: 1f);
        simulation.Main.StartDelay = 0.5f;
        simulation.Play();

        simulation.Step(0.25f, Matrix4x4.Identity);
        Assert.Equal(0, simulation.ParticleCount);
        Assert.False(simulation.IsStopped);

        simulation.Step(0.5f, Matrix4x4.Identity);
        Assert.Equal(4, simulation.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 10f)]
    [InlineData(ParticleSimulationSpace.Local, 0f)]
    public void WorldSpaceParticlesAreBornAtTheEmitterAndLocalOnesAtTheOrigin(ParticleSimulationSpace space, float expectedX)
    {
        var simulation = Burst(1, lifetime: 1f);
        simulation.Main.SimulationSpace = space;
        simulation.Main.StartSpeed = 0f;
        simulation.Shape.Shape = ParticleShape.Point;
        simulation.Play();

        simulation.Step(0.1f, Matrix4x4.CreateTranslation(10f, 0f, 0f));

        Assert.Equal(expectedX, simulation.Particles[0].Position.X, 4);
    }

    [Fact]
    public void GravitySizeAndColourFollowTheParticlesAge()
    {
        var simulation = Burst(1, lifetime: 1f);
        simulation.Main.StartSpeed = 0f;
        simulation.Main.GravityModifier = 1f;
        simulation.Main.StartSize = 2f;
        simulation.Shape.Shape = ParticleShape.Point;
        simulation.SizeOverLifetime = static t => 1f - t;
        simulation.ColorOverLifetime = new ParticleGradient(Vector4.One, new Vector4(1f, 1f, 1f, 0f));
        simulation.Play();
        simulation.Step(0f, Matrix4x4.Identity);

        simulation.Step(0.5f, Matrix4x4.Identity);

        var p = simulation.Particles[0];
        Assert.Equal(-9.81f * 0.5f, p.Velocity.Y, 4);
        Assert.Equal(1f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.W, 4);
    }

    [Fact]
    public void SteppingAllocatesNothing()
    {
        var simulation = new ParticleSimulation();
        simulation.Main.StartLifetime = new MinMax(0.2f, 1f);
        simulation.Main.GravityModifier = 0.5f;
        simulation.Emission.RateOverTime = 300f;
        simulation.Emission.AddBurst(new ParticleBurst(0.5f, 50, Cycles: 3, Interval: 0.1f));
        simulation.SizeOverLifetime = static t => 1f - t;
        simulation.ColorOverLifetime = new ParticleGradient(Vector4.One, Vector4.Zero);
        simulation.Play();
        var emitter = Matrix4x4.CreateTranslation(1f, 2f, 0f);
        simulation.Step(0.016f, emitter);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            simulation.Step(1f / 60f, emitter);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(simulation.ParticleCount > 0);
    }
}
