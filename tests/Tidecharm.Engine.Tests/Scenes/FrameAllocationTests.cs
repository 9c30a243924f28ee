/*
 * Checks that running frames allocates no managed memory once a scene has settled. The test fills
 * the world with 200 moving objects, 20 child renderers, a routine, a pending delayed call, a
 * continuation and a moving finger, then steps it 10 frames unmeasured and 300 measured. Walk
 * reads the draw order after each step, so the cost of producing and enumerating that order is
 * measured too. The private components and the continuation exist to give the frame loop work.
 */
using System.Collections;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Tests.Scenes;

public sealed class FrameAllocationTests : WorldTest
{
    [Fact]
    public void FramesOfAnUpdatingSceneWithRoutinesAllocateNothing()
    {
        var texture = new Texture(4, 4);
        var sprite = Sprite.Create(texture);
        for (var i = 0; i < 200; i++)
        {
            var sceneObject = new SceneObject($"Mover {i}");
            sceneObject.AddComponent<SpriteRenderer>().Sprite = sprite;
            sceneObject.AddComponent<Mover>();
            // Multiples of 10 from 0 to 190 get a child with its own sorting order, 20 in all,
            // which brings the scene to 200 + 20 = 220 renderers.
            if (i % 10 == 0)
            {
                var child = new SceneObject($"Child {i}");
                child.Transform.SetParent(sceneObject.Transform);
                child.AddComponent<SpriteRenderer>().SortingOrder = i;
            }
        }

        var looper = new SceneObject("Looper").AddComponent<Looper>();
        looper.StartRoutine(looper.Loop());
        // Due after 1000 seconds, while the 310 steps cover only about 5.2, so the call stays
        // pending through all measured frames.
        looper.Invoke(nameof(Looper.Ping), 1000f);
        World.AddContinuation(new CountingContinuation());
        World.Input.FingerMove += looper.OnMove;
        World.Input.Press(0, Vec2.Zero);

        // Warm up: first frames start components and grow lists to their working size.
        for (var i = 0; i < 10; i++)
        {
            World.Input.Move(0, new Vec2(i, i));
            World.Step(1f / 60f);
            Walk();
        }

        var drawn = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            World.Input.Move(0, new Vec2(i, i));
            World.Step(1f / 60f);
            drawn += Walk();
        }

        // Taken before the assertions, because the interpolated message below allocates and would
        // otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // All 220 renderers must be visible in all 300 frames, which proves that the measured
        // frames had a full scene to work on.
        Assert.Equal(300 * 220, drawn);
        Assert.True(looper.Resumes > 80, $"resumed {looper.Resumes} times");
    }

    private int Walk()
    {
        var visible = 0;
        foreach (var renderer in World.Renderers.DrawOrder)
        {
            visible += renderer.Visible ? 1 : 0;
        }

        return visible;
    }

    private sealed class Mover : Component
    {
        protected override void Update()
        {
            var position = Transform.Position;
            Transform.Position = new Vec3(position.X + SceneObject.World.Time.DeltaTime, MathF.Sin(position.X), 0);
        }

        protected override void LateUpdate() => Transform.LocalEulerAngles = new Vec3(0, 0, Transform.Position.X);
    }

    private sealed class Looper : Component
    {
        /// <summary>
        /// Both wait objects are kept and yielded again on later passes; creating one per yield
        /// would show up as allocated bytes.
        /// </summary>
        private readonly WaitForSeconds shortWait = new(0.05f);
        private readonly WaitForSecondsRealtime realWait = new(0.02f);

        public int Resumes { get; private set; }

        public void Ping()
        {
        }

        public void OnMove(Tidecharm.Engine.Input.Finger finger) => Resumes += finger.Id;

        public IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Resumes++;
                yield return WaitForNextFrame.Instance;
                Resumes++;
                yield return shortWait;
                yield return realWait;
            }
        }
    }

    private sealed class CountingContinuation : IFrameContinuation
    {
        public int Runs { get; private set; }

        public void RunContinuation() => Runs++;
    }
}
