/*
 * Times one world step under three loads, each benchmark tied by name to a global setup that fills
 * the shared world field. The two sprite setups build the same objects and differ only in whether
 * each mover also runs a routine. Their benchmarks step that world, then walk its renderers in
 * draw order, and cleanup disposes it.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Benchmarks.Scenes;

/// <summary>One frame of the world loop: empty, with 1,000 moving sprites, and with a routine per sprite.</summary>
[MemoryDiagnoser]
public class WorldStepBenchmarks
{
    private const int Sprites = 1000;
    private const float Frame = 1f / 60f;

    private World? world;

    [GlobalSetup(Target = nameof(EmptyStep))]
    public void SetUpEmpty() => world = new World();

    [GlobalSetup(Target = nameof(StepWithMovingSprites))]
    public void SetUpSprites() => world = BuildSprites(withRoutines: false);

    [GlobalSetup(Target = nameof(StepWithMovingSpritesAndRoutines))]
    public void SetUpSpritesWithRoutines() => world = BuildSprites(withRoutines: true);

    [GlobalCleanup]
    public void CleanUp() => world?.Dispose();

    [Benchmark]
    public void EmptyStep() => world!.Step(Frame);

    [Benchmark]
    public int StepWithMovingSprites() => StepAndWalkRenderers();

    [Benchmark]
    public int StepWithMovingSpritesAndRoutines() => StepAndWalkRenderers();

    private int StepAndWalkRenderers()
    {
        world!.Step(Frame);
        var visible = 0;
        foreach (var renderer in world.Renderers.DrawOrder)
        {
            visible += renderer.Visible ? 1 : 0;
        }

        // Returning the count gives the walk a used result, so it cannot be removed as dead code.
        return visible;
    }

    private static World BuildSprites(bool withRoutines)
    {
        var built = new World();
        var sprite = Sprite.Create(new Texture(8, 8, "dot"));
        for (var i = 0; i < Sprites; i++)
        {
            var sceneObject = new SceneObject($"Sprite {i}");
            // Integer division puts 40 sprites in a row: sprite 85 lands at x 5, y 2.
            sceneObject.Transform.Position = new Vec3(i % 40, i / 40, 0);
            var renderer = sceneObject.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i % 7;
            var mover = sceneObject.AddComponent<Mover>();
            if (withRoutines)
            {
                mover.StartRoutine(Mover.Bob(sceneObject.Transform));
            }
        }

        // Stepping once here keeps the new objects' first frame out of the timed calls.
        built.Step(Frame);
        return built;
    }

    private sealed class Mover : Component
    {
        public static IEnumerator Bob(Transform transform)
        {
            // The loop has no exit, so the yield is what ends each resume after a single write.
            while (true)
            {
                var position = transform.LocalPosition;
                transform.LocalPosition = position with { Z = -position.Z };
                yield return null;
            }
        }

        protected override void Update()
        {
            var position = Transform.Position;
            Transform.Position = new Vec3(position.X + (SceneObject.World.Time.DeltaTime * 0.1f), position.Y, position.Z);
            // Uses the X read before the move above, so the angle trails the new position by one
            // update.
            Transform.LocalEulerAngles = new Vec3(0, 0, position.X * 10f);
        }
    }
}
