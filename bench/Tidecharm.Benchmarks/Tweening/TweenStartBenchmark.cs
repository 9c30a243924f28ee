using BenchmarkDotNet.Attributes;
using Quillfen.Tweening;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Benchmarks.Tweening;

/// <summary>
/// Starting tweens: 64,000 position tweens on 64,000 transforms in one go (the total time is the figure), and the
/// cost of one start (the allocated bytes per operation are the tween object alone).
/// </summary>
[MemoryDiagnoser]
public class TweenStartBenchmark
{
    private const int TweenCount = 64_000;
    private static float sink;

    private readonly Action<float> write = static v => sink = v;
    private World world = null!;
    private Transform[] targets = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        targets = new Transform[TweenCount];
        for (var i = 0; i < TweenCount; i++)
        {
            targets[i] = new SceneObject("t").Transform;
        }

        // Let the registry and its target index reach their working size once.
        StartPositionTweens();
        IterationSetup();
    }

    // Ended tweens leave the registry at the next frame, which keeps its capacity.
    [IterationSetup]
    public void IterationSetup()
    {
        foreach (var tween in Tween.activeTweens)
        {
            tween.Stop();
        }

        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Start64000PositionTweens() => StartPositionTweens();

    [Benchmark(OperationsPerInvoke = TweenCount)]
    public void StartOneValueTween()
    {
        for (var i = 0; i < TweenCount; i++)
        {
            Tween.Value(0f, 1f, write, 1f, 0f);
        }
    }

    private void StartPositionTweens()
    {
        var end = new Vec3(1f, 2f, 3f);
        for (var i = 0; i < targets.Length; i++)
        {
            Tween.Position(targets[i], end, 1f, 0f);
        }
    }
}
