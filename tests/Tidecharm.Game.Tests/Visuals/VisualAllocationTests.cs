/*
 * Measures the bytes this thread allocates over 400 frames of a crowded pond and expects exactly
 * zero. Building and warming up come before the first reading, so that one-time growth is not
 * counted.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Environments;
using Tidecharm.Game.Visuals.Fish;
using Tidecharm.Game.Visuals.Pond;
using Tidecharm.Game.Visuals.Target;

namespace Tidecharm.Game.Tests.Visuals;

public sealed class VisualAllocationTests : VisualWorld
{
    [Fact]
    public void APondFullOfFishAllocatesNothingPerFrame()
    {
        // Lanterns, lily pads, weeds, stones and shells all at once.
        var look = EnvironmentLooks.NightLanterns with { Shells = 3, Weeds = 10 };
        var pond = PondBackground.Create(Sprites, look, 9);
        var target = PearlTarget.Create(Sprites, null);
        var fish = new List<FishVisual>();
        foreach (var kind in FishLooks.All)
        {
            var holder = new SceneObject(kind.KindName);
            fish.Add(FishVisual.Create(Factory.Get(kind), holder.Transform));
        }

        // Warm up: every hook once, so particle buffers and lists reach their working size.
        fish[0].PlayCharm();
        // Fish 0 alone sparkles during the warm-up; fish 1 first does so inside the measured loop,
        // so that start must be free of allocations too.
        fish[0].SetSparkles(true);
        for (var i = 0; i < fish.Count; i++)
        {
            fish[i].PlayKnockback();
        }

        target.Flash();
        Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 400; frame++)
        {
            var angle = frame * 0.02f;
            for (var i = 0; i < fish.Count; i++)
            {
                fish[i].SetSwimDirection(new Vec2(MathF.Cos(angle + i), MathF.Sin(angle + i)));
                fish[i].SetNearTarget((frame % 100) / 100f);
            }

            if (frame % 50 == 0)
            {
                // Division comes first, so frames 0, 50 and 100 pick fish 0, 1 and 2, wrapping at
                // the count.
                fish[frame / 50 % fish.Count].PlayKnockback();
                target.Flash();
            }

            if (frame == 200)
            {
                fish[1].PlayCharm();
                fish[1].SetSparkles(true);
                fish[0].SetSparkles(false);
            }

            World.Step(Frame);
        }

        // Read before the assertions, whose own work could allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a nearly empty pond passing for free.
        Assert.True(pond.Decorations!.RendererCount > 20);
    }
}
