/*
 * Measures managed memory to keep tweening free of garbage: nothing per frame while tweens run,
 * and a small bounded amount when one starts. Both tests first let one-time allocations happen,
 * then compare the allocation counter of the thread before and after the measured calls. Work on
 * other threads would not be counted.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(TweenCollection.Name)]
public sealed class TweenAllocationTests
{
    /// <summary>
    /// Being static, it can be written by lambdas that capture nothing, so the callbacks need no
    /// closure.
    /// </summary>
    private static float sink;

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        using var world = new TweenWorld();
        Action<float> write = static v => sink = v;
        Action<Vec3> writeVector = static v => sink = v.X;
        Action complete = static () => sink++;
        var targets = new Transform[100];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = TweenWorld.NewTransform();
            // Each target gets four tweens, 400 in all. Three repeat and the fourth lasts 1000
            // seconds, so none should finish during the run and the final count must still be 400.
            Tween.Position(targets[i], new Vec3(i), 0.3f, 0.1f, Tween.EaseOutBack, Tween.LoopType.PingPong, completeCallback: complete);
            Tween.LocalScale(targets[i], new Vec3(2f), 0.7f, 0f, Tween.EaseBounce, Tween.LoopType.Loop, completeCallback: complete);
            Tween.Value(0f, 1f, write, 0.25f, 0.05f, Tween.EaseSpring, Tween.LoopType.Loop, complete, complete);
            Tween.Value(Vec3.Zero, Vec3.One, writeVector, 1000f, 0f);
        }

        // These five frames take the first-use costs before the counter is read.
        world.Step(1f / 60f, frames: 5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The 300 frames cover 5 seconds, many times the length of the repeating tweens, so their
        // restarts are measured as well.
        world.Step(1f / 60f, frames: 300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(400, world.Registry.Count);
    }

    [Fact]
    public void StartingATweenAllocatesOnlyTheTweenItself()
    {
        using var world = new TweenWorld();
        var targets = new Transform[64];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = TweenWorld.NewTransform();
        }

        Action<float> write = static v => sink = v;
        Action<Rect> writeRect = static r => sink = r.x;
        var end = new Vec3(1f, 2f, 3f);

        // Warm up: the registry and its target index reach their size, the preset is built.
        for (var i = 0; i < targets.Length; i++)
        {
            Tween.Position(targets[i], end, 1f, 0f, Tween.EaseInOut);
            Tween.Value(0f, 1f, write, 1f, 0f, Tween.EaseInOut);
            Tween.Value(default(Rect), new Rect(1f, 1f, 1f, 1f), writeRect, 1f, 0f);
        }

        world.Step(0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // This target already has a position tween from the warm-up, so it is not new to the
        // registry.
        Tween.Position(targets[3], end, 1f, 0f, Tween.EaseInOut);
        var position = GC.GetAllocatedBytesForCurrentThread() - before;
        // The counter is read again before each start, so that each difference covers one call.
        before = GC.GetAllocatedBytesForCurrentThread();
        Tween.Value(0f, 1f, write, 1f, 0f, Tween.EaseInOut);
        var value = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        Tween.Value(default(Rect), new Rect(1f, 1f, 1f, 1f), writeRect, 1f, 0f);
        var rect = GC.GetAllocatedBytesForCurrentThread() - before;

        // The lower bound shows that the call really allocated something, and the upper one leaves
        // room for a single small object.
        Assert.InRange(position, 1, 128);
        Assert.InRange(value, 1, 128);
        Assert.InRange(rect, 1, 128);
    }
}
