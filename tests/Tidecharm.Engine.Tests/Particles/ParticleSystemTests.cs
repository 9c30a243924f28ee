using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Tests.Scenes;

namespace Tidecharm.Engine.Tests.Particles;

public sealed class ParticleSystemTests : WorldTest
{
    private static ParticleSystem NewDust(string name, ParticleSimulationSpace space)
    {
        var dust = new SceneObject(name).AddComponent<ParticleSystem>();
        dust.Main.PlayOnAwake = false;
        dust.Main.Looping = false;
        dust.Main.Duration = 0.5f;
        dust.Main.StartLifetime = 0.75f;
        dust.Main.StartSpeed = 0f;
        dust.Main.SimulationSpace = space;
        dust.Shape.Shape = ParticleShape.Point;
        dust.Emission.RateOverTime = 0f;
        dust.Emission.AddBurst(new ParticleBurst(0f, 20));
        return dust;
    }

    [Fact]
    public void BurstCountsOverItsLifeFollowScaledTime()
    {
        var dust = NewDust("Dust", ParticleSimulationSpace.World);
        World.Time.TimeScale = 0.5f;
        dust.Play();
        var counts = new List<int>();
        var stopped = new List<bool>();

        for (var i = 0; i < 8; i++)
        {
            World.Step(Frame);
            counts.Add(dust.ParticleCount);
            stopped.Add(dust.IsStopped);
        }

        // 0.125 s of game time per frame: 0.75 s of life is six frames.
        Assert.Equal([20, 20, 20, 20, 20, 20, 0, 0], counts);
        Assert.Equal([false, false, false, false, false, false, true, true], stopped);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void LocalParticlesMoveWithTheEmitterAndWorldOnesStay(ParticleSimulationSpace space, float expectedX)
    {
        var dust = NewDust("Dust", space);
        dust.Play();
        World.Step(Frame);

        dust.Transform.Position = new Vec3(5f, 0f, 0f);
        World.Step(Frame);

        var world = Vec3.Transform(dust.Particles[0].Position, dust.ParticleToWorld);
        Assert.Equal(expectedX, world.X, 4);
    }

    [Fact]
    public void ParticleSystemsSortWithOtherRenderersByLayerThenOrder()
    {
        World.SortingLayers.Add("Fish");
        World.SortingLayers.Add("Effects");
        var effect = NewDust("Effect", ParticleSimulationSpace.World);
        effect.SortingLayerName = "Effects";
        var fish = new SceneObject("Fish").AddComponent<SpriteRenderer>();
        fish.SortingLayerName = "Fish";
        fish.SortingOrder = 10;
        var background = new SceneObject("Background").AddComponent<SpriteRenderer>();
        background.SortingOrder = 99;
        var behindFish = NewDust("BehindFish", ParticleSimulationSpace.World);
        behindFish.SortingLayerName = "Fish";
        behindFish.SortingOrder = -1;

        var order = new List<string>();
        foreach (var renderer in World.Renderers.DrawOrder)
        {
            order.Add(renderer.SceneObject.Name);
        }

        Assert.Equal(["Background", "BehindFish", "Fish", "Effect"], order);
    }

    [Fact]
    public void SteppingAWorldOfEffectsAllocatesNothing()
    {
        for (var i = 0; i < 4; i++)
        {
            var dust = NewDust($"Dust{i}", ParticleSimulationSpace.Local);
            dust.Main.Looping = true;
            dust.Emission.RateOverTime = 100f;
            dust.Play();
        }

        World.Step(Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            World.Step(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Effects made and destroyed by the hundred (a sparkle per charmed fish) must not each leave a buffer behind.
    [Fact]
    public void EffectsMadeAndDestroyedOverAndOverReuseTheirBuffers()
    {
        void OneEffect()
        {
            var dust = NewDust("Dust", ParticleSimulationSpace.World);
            dust.Emit(8);
            Assert.Equal(8, dust.ParticleCount);
            dust.SceneObject.Destroy();
        }

        for (var i = 0; i < 3; i++)
        {
            OneEffect();
            World.Step(Frame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var buffers = 0L;
        for (var i = 0; i < 50; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            OneEffect();
            World.Step(Frame);
            buffers += GC.GetAllocatedBytesForCurrentThread() - start;
        }

        // Each new effect still costs its objects, but not a buffer of a thousand particles (about 80 KB).
        Assert.True(buffers / 50 < 16_000, $"each effect allocated {buffers / 50} B");
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 50 * 16_000);
    }

    [Fact]
    public void AReleasedBufferLeavesNoParticlesAndEmittingAgainRentsAnother()
    {
        var dust = NewDust("Dust", ParticleSimulationSpace.World);
        dust.Emit(5);
        dust.Simulation.ReleaseBuffer();
        Assert.Equal(0, dust.ParticleCount);
        Assert.True(dust.IsStopped);
        Assert.True(dust.Particles.IsEmpty);

        dust.Emit(3);
        World.Step(Frame);
        Assert.Equal(3, dust.ParticleCount);
    }
}
