using BenchmarkDotNet.Attributes;
using Quillfen.Tweening;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Benchmarks.Tweening;

/// <summary>One frame of 64,000 running tweens: the world's step with the scheduler's single pass.</summary>
[MemoryDiagnoser]
public class TweenTickBenchmark
{
    private const int TweenCount = 64_000;
    private static float sink;

    private World world = null!;

    public enum Workload
    {
        /// <summary>Float value tweens without easing.</summary>
        Value,

        /// <summary>Float value tweens through the in-out preset curve.</summary>
        ValueEased,

        /// <summary>World-position tweens, one per transform.</summary>
        Position,
    }

    [Params(Workload.Value, Workload.ValueEased, Workload.Position)]
    public Workload Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        Action<float> write = static v => sink = v;
        for (var i = 0; i < TweenCount; i++)
        {
            switch (Kind)
            {
                case Workload.Position:
                    Tween.Position(new SceneObject("t").Transform, new Vec3(i, 1f, 0f), 1e6f, 0f);
                    break;
                case Workload.ValueEased:
                    Tween.Value(0f, 1f, write, 1e6f, 0f, Tween.EaseInOut);
                    break;
                default:
                    Tween.Value(0f, 1f, write, 1e6f, 0f);
                    break;
            }
        }

        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);
}
