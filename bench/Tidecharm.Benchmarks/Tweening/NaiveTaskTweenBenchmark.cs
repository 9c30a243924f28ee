using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Quillfen.Tweening;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Benchmarks.Tweening;

/// <summary>
/// For comparison only: the same 64,000 float tweens ticked the straightforward way, each by its own async loop
/// that awaits a main-thread queue run once per frame, against the one-pass scheduler.
/// </summary>
[MemoryDiagnoser]
public class NaiveTaskTweenBenchmark
{
    private const int TweenCount = 64_000;
    private static float sink;

    private World world = null!;
    private FrameQueue queue = null!;

    [GlobalSetup(Target = nameof(Scheduler))]
    public void SetupScheduler()
    {
        world = new World();
        Action<float> write = static v => sink = v;
        for (var i = 0; i < TweenCount; i++)
        {
            Tween.Value(0f, 1f, write, 1e6f, 0f);
        }

        world.Step(1f / 60f);
    }

    [GlobalSetup(Target = nameof(TaskPerTween))]
    public void SetupTasks()
    {
        world = new World();
        queue = new FrameQueue();
        Action<float> write = static v => sink = v;
        for (var i = 0; i < TweenCount; i++)
        {
            // Built but not executed: its own loop below drives it instead of the scheduler.
            var tween = new ValueFloatTween(0f, 1f, write, 1e6f, 0f, null, Tween.LoopType.None, null, null, true);
            _ = RunLoop(tween, queue);
        }

        world.Step(1f / 60f);
        queue.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void Scheduler() => world.Step(1f / 60f);

    [Benchmark]
    public void TaskPerTween()
    {
        world.Step(1f / 60f);
        queue.RunFrame();
    }

    private static async Task RunLoop(TweenBase tween, FrameQueue queue)
    {
        while (tween.Status < Tween.TweenStatus.Canceled)
        {
            tween.Tick();
            await queue.Next();
        }
    }

    /// <summary>A main-thread continuation queue: work queued while it runs waits for the next frame.</summary>
    private sealed class FrameQueue
    {
        private List<Action> pending = new();
        private List<Action> running = new();

        public FrameAwaitable Next() => new(this);

        public void RunFrame()
        {
            (pending, running) = (running, pending);
            for (var i = 0; i < running.Count; i++)
            {
                running[i]();
            }

            running.Clear();
        }

        public void Enqueue(Action continuation) => pending.Add(continuation);
    }

    private readonly struct FrameAwaitable : ICriticalNotifyCompletion
    {
        private readonly FrameQueue queue;

        public FrameAwaitable(FrameQueue queue) => this.queue = queue;

        public bool IsCompleted => false;

        public FrameAwaitable GetAwaiter() => this;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation) => queue.Enqueue(continuation);

        public void UnsafeOnCompleted(Action continuation) => queue.Enqueue(continuation);
    }
}
