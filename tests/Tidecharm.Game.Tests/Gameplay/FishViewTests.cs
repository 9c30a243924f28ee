/*
 * Checks what a fish tells its view, using a probe in place of a picture. The spawner calls
 * ProbeDresser while spawning, which attaches a ProbeView to the fish; the view then logs its
 * calls as text in the order they come. Tests therefore read dresser.View only after a fish has
 * been spawned.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay;

[Collection(GameStateCollection.Name)]
public sealed class FishViewTests
{
    private sealed class ProbeView : Component, IFishView
    {
        public List<string> Calls { get; } = new();

        public float Nearness { get; private set; }

        /// <summary>
        /// Rounding keeps small float errors out of the compared text. The length is kept, so a
        /// travel logs its whole 4 unit path as "swim 0 -4".
        /// </summary>
        public void SetSwimDirection(Vec3 direction) => Calls.Add($"swim {MathF.Round(direction.X, 2)} {MathF.Round(direction.Y, 2)}");

        public void PlayKnockback() => Calls.Add("knockback");

        public void PlayCharm() => Calls.Add("charm");

        /// <summary>
        /// Stored instead of logged, since an entry in Calls would upset the exact order compared
        /// in the first test.
        /// </summary>
        public void SetNearTarget(float nearness) => Nearness = nearness;

        public void SetSparkles(bool on) => Calls.Add("sparkles " + on);
    }

    private sealed class ProbeDresser : IFishDresser
    {
        public ProbeView? View { get; private set; }

        public void Dress(Fish fish, FishKind kind) => View = fish.SceneObject.AddComponent<ProbeView>();
    }

    [Fact]
    public void TheViewHearsTheSwimKnockbackCharmAndCircling()
    {
        var dresser = new ProbeDresser();
        using var world = new GameplayWorld(configureSpawner: s => s.fishDresser = dresser);
        // Without turning, the fish stays at angle 0 of the ring, which makes its last direction
        // predictable. The short tween lets it settle within the 20 steps below.
        world.Pool.rotationSpeed = 0f;
        world.Pool.tweenDuration = 0.1f;
        var fish = world.Spawner.SpawnFish(Content.Kind(), Content.Sequences(["circle"], ["v"]), 10f, new Vec3(0f, 5f, 0f));
        world.Step();

        world.Match(GameplayWorld.Template("circle"));
        // The fourth call is the swim after the knockback. Matching the v before it would charm
        // the fish too early and drop that entry.
        world.StepUntil(() => dresser.View!.Calls.Count >= 4, 2f);
        world.Match(GameplayWorld.Template("v"));
        world.Step(20);

        var calls = dresser.View!.Calls;
        // Knocked back at once, the fish keeps facing the target while it is pushed back, then swims on.
        Assert.Equal(["swim 0 -4", "swim 0 -4", "knockback", "swim 0 -4", "charm", "sparkles True"], calls.Take(6));

        // In the ring with no turning, the member at angle 0 faces along growing angle: straight up.
        Assert.Equal("swim 0 1", calls[^1]);
        Assert.Equal(Quat.Identity, fish.Transform.LocalRotation);
    }

    [Fact]
    public void NearnessGrowsAsTheFishClosesOnTheTarget()
    {
        var dresser = new ProbeDresser();
        using var world = new GameplayWorld(configureSpawner: s => s.fishDresser = dresser);
        world.Spawner.SpawnFish(Content.Kind(), Content.Sequences(["circle"]), 2f, new Vec3(0f, 5f, 0f));
        world.Step(10);
        // Nearness stays at 0 early in the travel, so it reflects closeness to the target and not
        // merely that the fish is moving.
        Assert.Equal(0f, dresser.View!.Nearness);

        world.Step(90);

        Assert.InRange(dresser.View.Nearness, 0.5f, 1f);
    }
}
