using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tidecharm.Game.Visuals.Fish;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Benchmarks.Startup;

/// <summary>Painting every fish kind's sprites (plain and gold), as the game does once while it starts.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class FishPaintingBenchmarks
{
    private readonly PondSprites pond = new();

    // The bubble and sparkle are the pond's; paint them before, so only the fish are timed.
    [GlobalSetup]
    public void SetUp() => _ = (pond.Bubble, pond.Sparkle);

    [Benchmark]
    public int PaintEveryFish()
    {
        var factory = new FishSpriteFactory(pond);
        factory.Warm(FishLooks.All);
        return factory.Get(FishLooks.Carp).Texture.Width;
    }
}
