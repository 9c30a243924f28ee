/*
 * Follows a fish through its delay, travel, knockbacks, charm and destruction in a simulated world
 * whose clock moves only when a test steps it. Matching a template advances the fish's shapes;
 * finishing a sequence knocks the fish back along its path, and finishing the last one charms it.
 * Progress is a fraction of the path, and the knockbacks expected here take 0.25 from it. Most
 * numbers rest on a 4 unit path and steps of 0.1 seconds, so changing either means working out the
 * expected values again.
 */
using Quillfen.Tweening;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay;

/// <summary>
/// The fish events and Spawner.CurrentFishCount are static, so these tests share a collection with
/// others that use game state; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FishTests
{
    private const float Step = 0.1f;

    // From (0, 5) the capsule around the origin is met at (0, 1): a path of 4 units straight down.
    private static readonly Vec3 Start = new(0f, 5f, 0f);

    /// <summary>
    /// Each string array is one sequence and its strings are the shapes to draw in order. The
    /// number of arrays therefore decides how many knockbacks come before the charm.
    /// </summary>
    private static Fish SpawnAbove(GameplayWorld world, FishKind kind, float travelDuration, params string[][] sequences) =>
        world.Spawner.SpawnFish(kind, Content.Sequences(sequences), travelDuration, Start);

    // A finished knockback is marked stopped as soon as the travel it restarts begins, so "ended" is either.
    private static bool Ended(TweenBase? tween) => tween is { Status: not (Tween.TweenStatus.Delayed or Tween.TweenStatus.Running) };

    /// <summary>
    /// Compares to three decimals, because positions come from accumulated float steps.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    [Fact]
    public void FirstKnockbackAtSixtyPercentLeavesThirtyFivePercentAndShortensTheNextTravel()
    {
        using var world = new GameplayWorld();
        world.Manager.StartGame();
        var fish = SpawnAbove(world, Content.Kind(travelDelay: 0.5f), 1f, ["circle"], ["v"], ["caret"]);
        AssertNear(new Vec3(0f, 1f, 0f), fish.Target);
        // Eleven steps make 1.1 seconds: 0.5 of delay, then 0.6 of a travel lasting 1 second,
        // which is 60 percent.
        world.Step(11, Step);
        Assert.Equal(0.6f, fish.MoveTween!.Percentage, 4);

        world.Match(GameplayWorld.Template("circle"));

        // The new progress is there as soon as the shape matches, before the knockback has moved
        // the fish: 0.6 - 0.25 = 0.35.
        Assert.Equal(0.35f, fish.PercentTraveled, 4);
        Assert.Equal(Tween.TweenStatus.Stopped, fish.MoveTween.Status);
        Assert.True(world.StepUntil(() => Ended(fish.KnockbackTween), 2f, Step));
        AssertNear(new Vec3(0f, 5f - (4f * 0.35f), 0f), fish.Transform.Position);
        // The restarted travel covers just the rest of the path, so its duration shrinks to keep
        // the speed: 1 × (1 - 0.35) = 0.65.
        Assert.Equal(0.65f, fish.MoveTween!.Duration, 4);

        // The second knockback starts from where the fish is: half of the remaining 0.65 on from 0.35.
        world.Step(1, (0.5f - fish.MoveTween.Percentage) * fish.MoveTween.Duration);
        Assert.Equal(0.5f, fish.MoveTween.Percentage, 3);
        world.Match(GameplayWorld.Template("v"));
        // Halfway through the shortened travel the fish is at 0.35 + 0.5 × 0.65 = 0.675 of the
        // whole path, and the knockback takes 0.25 from that. Using the tween's own 0.5 instead
        // would give 0.25.
        Assert.Equal(0.425f, fish.PercentTraveled, 3);
    }

    // The travel tween stands in its delay after every knockback; a sequence finished then starts from where the fish waits.
    [Fact]
    public void KnockbackDuringTheTravelDelayStartsFromWhereTheFishWaits()
    {
        using var world = new GameplayWorld();
        var fish = SpawnAbove(world, Content.Kind(travelDelay: 1f), 1f, ["circle"], ["v"], ["caret"], ["square"]);
        world.Step(3, Step);
        Assert.Equal(Tween.TweenStatus.Delayed, fish.MoveTween!.Status);
        world.Match(GameplayWorld.Template("circle"));
        // The fish has not left the start, so taking 0.25 away stops at 0 instead of going
        // negative, and the next travel keeps its full duration.
        Assert.Equal(0f, fish.PercentTraveled);
        Assert.True(world.StepUntil(() => Ended(fish.KnockbackTween), 2f, Step));
        AssertNear(Start, fish.Transform.Position);
        Assert.Equal(1f, fish.MoveTween!.Duration, 4);

        // These 1.8 seconds cover the 1 second delay and most of the travel. The range below is
        // wide because the end of the knockback need not fall on a step, and its lower bound keeps
        // two knockbacks of 0.25 from reaching the clamp at 0.
        world.Step(18, Step);
        Assert.InRange(fish.MoveTween.Percentage, 0.55f, 0.95f);
        var progress = fish.ProgressAt(fish.Transform.Position);
        world.Match(GameplayWorld.Template("v"));
        Assert.True(world.StepUntil(() => Ended(fish.KnockbackTween), 2f, Step));
        Assert.Equal(Tween.TweenStatus.Delayed, fish.MoveTween!.Status);

        world.Match(GameplayWorld.Template("caret"));

        // One quarter went with the second sequence and another with the third, which was finished
        // while the new travel was still waiting. Reading the waiting tween's percentage, 0, would
        // lose the fish's place.
        Assert.Equal(progress - 0.5f, fish.PercentTraveled, 3);
    }

    // An eased travel: the knockback is a quarter of the path back from the fish's eased place, not from its clock.
    [Theory]
    [InlineData(TweenCurve.EaseType.Out)]
    [InlineData(TweenCurve.EaseType.In)]
    public void KnockbackOnAnEasedTravelIsMeasuredFromWhereTheFishIs(TweenCurve.EaseType ease)
    {
        using var world = new GameplayWorld();
        var kind = Content.Kind(travelDelay: 0.5f);
        kind.travelCurve = new TweenCurve { easeType = ease };
        var fish = SpawnAbove(world, kind, 1f, ["circle"], ["v"]);
        world.Step(11, Step);
        var progress = fish.ProgressAt(fish.Transform.Position);
        // Guards the test itself: if the eased place and the clock agreed here, the checks below
        // could not tell which of them the knockback uses.
        Assert.NotEqual(fish.MoveTween!.Percentage, progress, 2);

        world.Match(GameplayWorld.Template("circle"));
        Assert.True(world.StepUntil(() => Ended(fish.KnockbackTween), 2f, Step));

        Assert.Equal(progress - 0.25f, fish.PercentTraveled, 3);
        // The fish must also stand where the path puts that progress, so the stored number and the
        // visible position agree.
        AssertNear(fish.PathPosition(progress - 0.25f), fish.Transform.Position);
    }

    [Fact]
    public void KnockbackDuringARunningKnockbackSubtractsAgainFromTheKeptProgress()
    {
        using var world = new GameplayWorld();
        var fish = SpawnAbove(world, Content.Kind(travelDelay: 0.5f, knockbackDuration: 1f), 1f, ["circle"], ["v"], ["caret"]);
        world.Step(11, Step);
        world.Match(GameplayWorld.Template("circle"));
        Assert.Equal(Tween.TweenStatus.Running, fish.KnockbackTween!.Status);

        world.Match(GameplayWorld.Template("v"));

        // The second knockback subtracts from the progress already stored by the first, not from
        // the place the fish has reached on its way back: 0.6 - 0.25 - 0.25 = 0.1. That is 0.4
        // units below the start.
        Assert.Equal(0.1f, fish.PercentTraveled, 4);
        Assert.True(world.StepUntil(() => Ended(fish.KnockbackTween), 3f, Step));
        AssertNear(new Vec3(0f, 5f - 0.4f, 0f), fish.Transform.Position);
    }

    /// <summary>
    /// This is one sequence of two shapes, so the circle merely advances it and the v finishes both
    /// the sequence and the fish. A charmed fish is switched off, leaves the spawner's count and
    /// becomes a child of the pool, with its travel stopped so that it cannot arrive later.
    /// </summary>
    [Fact]
    public void AFishWithOneSequenceIsCharmedAtOnceWithoutKnockback()
    {
        using var world = new GameplayWorld();
        var fish = SpawnAbove(world, Content.Kind(), 1f, ["circle", "v"]);
        world.Step(3, Step);
        world.Match(GameplayWorld.Template("circle"));
        Assert.Null(fish.KnockbackTween);

        world.Match(GameplayWorld.Template("v"));

        Assert.Null(fish.KnockbackTween);
        Assert.False(fish.Enabled);
        Assert.Equal(0, Spawner.CurrentFishCount);
        Assert.Same(world.Pool.Transform, fish.Transform.Parent);
        Assert.Equal(Tween.TweenStatus.Stopped, fish.MoveTween!.Status);
    }

    [Fact]
    public void FinishingTheLastSequenceRaisesDisableThenCharmThenMatch()
    {
        using var world = new GameplayWorld();
        var fish = SpawnAbove(world, Content.Kind(), 5f, ["circle"], ["v"]);
        world.Step();
        var events = new List<string>();
        // Records whether the fish has already left the spawner's count when the event is raised,
        // so the test pins that order as well.
        FishEvent onDisable = f => events.Add("disable " + (Spawner.CurrentFishCount == 0 ? "unlisted" : "listed"));
        FishEvent onCharm = _ => events.Add("charm");
        FishEvent onMatch = _ => events.Add("match");
        Fish.OnFishDisable += onDisable;
        Fish.OnFishCharm += onCharm;
        Fish.OnFishMatchShape += onMatch;
        // The events are static and outlive the world, so the handlers must come off even when a
        // match throws; otherwise they would also run in later tests.
        try
        {
            world.Match(GameplayWorld.Template("circle"));
            world.Match(GameplayWorld.Template("v"));
        }
        finally
        {
            Fish.OnFishDisable -= onDisable;
            Fish.OnFishCharm -= onCharm;
            Fish.OnFishMatchShape -= onMatch;
        }

        // The first match comes from the circle, which ends a sequence that is not the last. The
        // other three entries come from the v.
        Assert.Equal(["match", "disable unlisted", "charm", "match"], events);
        Assert.False(fish.IsDestroyed);
    }

    [Fact]
    public void WithoutACharmPoolACharmedFishIsDestroyed()
    {
        using var world = new GameplayWorld();
        world.Pool.SceneObject.Destroy();
        // This step lets the pool's destruction take effect before the fish is spawned; the step
        // after the match does the same for the fish.
        world.Step();
        var fish = SpawnAbove(world, Content.Kind(), 5f, ["circle"]);
        world.Step();

        world.Match(GameplayWorld.Template("circle"));
        world.Step();

        Assert.True(fish.IsDestroyed);
    }

    [Fact]
    public void ADestroyReactionDamagesThenRemovesTheFish()
    {
        using var world = new GameplayWorld(maxHealth: 5);
        world.Manager.StartGame();
        var fish = SpawnAbove(world, Content.Kind(damage: 2), 1f, ["circle"]);
        var disabled = new List<Fish>();
        FishEvent onDisable = disabled.Add;
        Fish.OnFishDisable += onDisable;
        try
        {
            Assert.True(world.StepUntil(() => fish.IsDestroyed, 3f, Step));
        }
        finally
        {
            Fish.OnFishDisable -= onDisable;
        }

        // One arrival costs the kind's damage, 5 - 2 = 3. The list below must hold the fish
        // exactly once, so a second disable event during removal would fail the test.
        Assert.Equal(3, world.Manager.playerHealth.Value);
        Assert.Equal([fish], disabled);
        Assert.Equal(0, Spawner.CurrentFishCount);
    }

    [Fact]
    public void AKnockBackReactionDamagesReturnsToTheStartAndTravelsTheWholePathAgain()
    {
        using var world = new GameplayWorld(maxHealth: 5);
        world.Manager.StartGame();
        var fish = SpawnAbove(world, Content.Kind(travelDelay: 0.5f, reaction: Fish.FishAttackReaction.KnockBack), 1f, ["circle"]);
        // Kept for comparison, because the fish replaces its travel tween when it sets out again.
        var firstTravel = fish.MoveTween;

        Assert.True(world.StepUntil(() => world.Manager.playerHealth.Value == 4, 3f, Step));
        Assert.NotNull(fish.KnockbackTween);
        Assert.True(world.StepUntil(() => Ended(fish.KnockbackTween), 3f, Step));

        AssertNear(Start, fish.Transform.Position);
        Assert.NotSame(firstTravel, fish.MoveTween);
        // Arrival puts progress back to 0, so the duration is the full 1 second and the delay
        // applies again, unlike the shortened travel after a finished sequence.
        Assert.Equal(1f, fish.MoveTween!.Duration, 4);
        Assert.Equal(0.5f, fish.MoveTween.Delay, 4);
        Assert.False(fish.IsDestroyed);
        Assert.Equal(1, Spawner.CurrentFishCount);
    }

    [Fact]
    public void OneStrokeAdvancesEveryFishShowingItsShape()
    {
        using var world = new GameplayWorld();
        world.Manager.StartGame();
        var first = SpawnAbove(world, Content.Kind(), 5f, ["circle", "v"]);
        var second = world.Spawner.SpawnFish(Content.Kind(), Content.Sequences(["circle", "caret"]), 5f, new Vec3(-4f, 0f, 0f));
        var third = world.Spawner.SpawnFish(Content.Kind(), Content.Sequences(["v"]), 5f, new Vec3(4f, 0f, 0f));
        world.Step();
        var matches = new List<Fish>();
        FishEvent onMatch = matches.Add;
        Fish.OnFishMatchShape += onMatch;
        try
        {
            // Draws a real stroke instead of calling Match, so input and recognition are covered
            // too. The fish all have 5 seconds to travel, which keeps them from arriving during
            // the stroke.
            StrokeInput.Draw(world, "circle");
        }
        finally
        {
            Fish.OnFishMatchShape -= onMatch;
        }

        Assert.Equal(2, matches.Count);
        Assert.Contains(first, matches);
        Assert.Contains(second, matches);
        Assert.Equal(1, first.CurrentShapeIndex);
        Assert.Equal(1, second.CurrentShapeIndex);
        // The third fish shows a v, so a circle must leave it at its first shape.
        Assert.Equal(0, third.CurrentShapeIndex);
    }

    [Fact]
    public void ADestroyedFishStopsItsTweensAndNeverReachesTheTarget()
    {
        using var world = new GameplayWorld(maxHealth: 3);
        world.Manager.StartGame();
        var fish = SpawnAbove(world, Content.Kind(), 0.5f, ["circle"]);
        world.Step(2, Step);
        fish.SceneObject.Destroy();
        world.Step();
        // Two more seconds go well past the 0.5 second travel. Untouched health shows that the
        // arrival never ran for the destroyed fish.
        world.Step(20, Step);

        Assert.Equal(Tween.TweenStatus.Stopped, fish.MoveTween!.Status);
        Assert.Equal(3, world.Manager.playerHealth.Value);
    }
}
