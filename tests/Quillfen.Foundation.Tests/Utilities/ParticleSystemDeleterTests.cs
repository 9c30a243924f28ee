/*
 * Steps a World by hand to check when ParticleSystemDeleter removes its scene object. One test
 * plays a short burst and follows the particle count down to zero; the other leaves the effect
 * idle. Each test gets its own World, which is disposed afterwards.
 */
using Quillfen.Utilities;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tests.Utilities;

[Collection(ClassWideState.Name)]
public sealed class ParticleSystemDeleterTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AnEffectIsRemovedOnTheFirstFrameAfterItsLastParticleDied()
    {
        // The object starts inactive so that the effect is fully configured, with PlayOnAwake off,
        // before activation can start anything.
        var puff = new SceneObject("puff", active: false);
        var effect = puff.AddComponent<ParticleSystem>();
        effect.Main.PlayOnAwake = false;
        effect.Main.Duration = 0.1f;
        effect.Main.Looping = false;
        effect.Main.StartLifetime = 0.2f;
        effect.Emission.RateOverTime = 0f;
        effect.Emission.AddBurst(new ParticleBurst(0f, 5));
        var deleter = puff.AddComponent<ParticleSystemDeleter>();
        puff.SetActive(true);

        // Waiting to start: nothing has played, so nothing is removed.
        for (var i = 0; i < 5; i++)
        {
            world.Step(0.05f);
        }

        Assert.True(puff.IsAlive());
        Assert.False(deleter.hasPlayed);

        effect.Play();
        var counts = new List<int>();
        // The cap of 40 frames, 2 seconds at 0.05 each, ends the loop if the object is never
        // removed; the particles live just 0.2 seconds.
        while (puff.IsAlive() && counts.Count < 40)
        {
            world.Step(0.05f);
            counts.Add(effect.ParticleCount);
        }

        // Removed in the very frame in which the last particle died.
        Assert.False(puff.IsAlive());
        Assert.True(deleter.hasPlayed);
        Assert.Equal(0, counts[^1]);
        // A zero before the last entry would mean that the object outlived its particles by a
        // frame.
        Assert.All(counts.Take(counts.Count - 1), c => Assert.True(c > 0));
    }

    [Fact]
    public void AnEffectThatNeverEmitsStays()
    {
        var idle = new SceneObject("idle", active: false);
        var effect = idle.AddComponent<ParticleSystem>();
        effect.Main.PlayOnAwake = false;
        idle.AddComponent<ParticleSystemDeleter>();
        idle.SetActive(true);

        for (var i = 0; i < 50; i++)
        {
            world.Step(0.1f);
        }

        Assert.True(idle.IsAlive());
    }
}
