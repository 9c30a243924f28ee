/*
 * Checks the lightning and slow-time pick-ups and the visual effect of a strike. Tests create a
 * pick-up from KindA for lightning or KindB for slow time and call Activate directly, so no
 * pick-up has to be collected in play. Lightning advances the fish without the usual match events,
 * while slow time places a request on the world's clock and lifts it after three seconds. The
 * clocks differ: the slow-down counts unpaused real time, the strike effect counts scaled time,
 * and the step lengths are chosen to land just before and just after each limit.
 */
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Timing;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Powerups;
using Tidecharm.Game.Tests.Gameplay.Combo;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay.Powerups;

[Collection(GameStateCollection.Name)]
public sealed class PowerupEffectTests
{
    /// <summary>
    /// Each string array becomes one row of shapes, so two arrays give a fish two rows to clear.
    /// </summary>
    private static Fish Spawn(GameplayWorld world, Vec3 at, params string[][] sequences) =>
        world.Spawner.SpawnFish(Content.Kind(), Content.Sequences(sequences), 30f, at);

    [Fact]
    public void LightningStrikesEveryLivingFishAndChargesNoCombo()
    {
        using var world = new PowerupWorld();
        world.Game.Manager.StartGame();
        var last = Spawn(world.Game, new Vec3(0f, 4f, 0f), ["circle"]);
        var middle = Spawn(world.Game, new Vec3(3f, 3f, 0f), ["circle", "v", "caret"]);
        var twoRows = Spawn(world.Game, new Vec3(-3f, 3f, 0f), ["v", "caret"], ["square"]);
        // The fish receive their active sequences in this step; without it the strike would pass
        // them over.
        world.Game.Step();
        var pickUp = world.KindA.Instantiate(Vec3.Zero, Quat.Identity, null);
        var matches = 0;
        // Counts ordinary shape matches. The event is static, so the handler is removed in the
        // finally block even if activation throws.
        ShapeInteractorEvent onMatch = _ => matches++;
        ShapeInteractor.OnShapeMatch += onMatch;
        using var combo = new ComboRecorder();
        try
        {
            pickUp.GetComponent<LightningPowerup>()!.Activate();
        }
        finally
        {
            ShapeInteractor.OnShapeMatch -= onMatch;
        }

        Assert.Equal(3, world.Game.World.FindObjectsOfType<LightningEffect>().Length);
        // This fish had one shape left, so the strike finishes it: it is disabled, leaves the
        // living list and returns to the pool. The other two only move from shape 0 to shape 1.
        Assert.False(last.Enabled);
        Assert.DoesNotContain(last, Spawner.LivingFish);
        Assert.Same(world.Game.Pool.Transform, last.Transform.Parent);
        Assert.Equal(1, middle.CurrentShapeIndex);
        Assert.Equal(1, twoRows.CurrentShapeIndex);
        Assert.Equal(0, matches);
        Assert.Empty(combo.Values);

        // Each strike rides on its fish.
        Assert.Same(middle.Transform, middle.GetComponentInChildren<LightningEffect>()!.Transform.Parent);
    }

    [Fact]
    public void LightningSkipsAFishWhoseSequenceIsStillEmpty()
    {
        using var world = new PowerupWorld();
        world.Game.Manager.StartGame();
        var ready = Spawn(world.Game, new Vec3(0f, 4f, 0f), ["circle", "v"]);
        world.Game.Step();
        // Spawned after the step, so its sequence is still empty when the lightning strikes. It
        // must get no effect, and must start at shape 0 of its first row on the next frame.
        var fresh = Spawn(world.Game, new Vec3(3f, 3f, 0f), ["circle", "v"]);
        var pickUp = world.KindA.Instantiate(Vec3.Zero, Quat.Identity, null);

        pickUp.GetComponent<LightningPowerup>()!.Activate();

        Assert.Equal(1, ready.CurrentShapeIndex);
        Assert.Empty(fresh.GetComponentsInChildren<LightningEffect>());
        world.Game.Step();
        Assert.Equal(0, fresh.CurrentShapeIndex);
        Assert.Same(fresh.sequences[0].sequence, fresh.Sequence);
    }

    [Fact]
    public void SlowTimeHalvesTheScaleForThreeUnpausedRealSecondsAndLiftsOnlyItsOwnRequest()
    {
        using var world = new PowerupWorld();
        var time = world.Game.World.Time;
        world.KindB.Instantiate(Vec3.Zero, Quat.Identity, null).GetComponent<SlowTimePowerup>()!.Activate();
        Assert.Equal(0.5f, time.TimeScale);
        // Uses two of the three seconds. The steps are real time, so the halved scale does not
        // stretch them.
        world.Game.Step(10, 0.2f);

        // Five paused seconds do not count against the slow-down.
        time.SetScaleRequest(GameTime.PauseRequest, 0f);
        world.Game.Step(25, 0.2f);
        time.RemoveScaleRequest(GameTime.PauseRequest);
        Assert.Equal(0.5f, time.TimeScale);

        // Another owner's request combines with it and outlives it.
        time.SetScaleRequest("other", 0.2f);
        // Requests multiply: 0.5 times 0.2 gives 0.1.
        Assert.Equal(0.1f, time.TimeScale, 1e-6f);
        // Brings the unpaused total to 2.9 seconds, so the slow-down still holds. The two steps
        // after it reach 3.1, which leaves only the other request at 0.2.
        world.Game.Step(9, 0.1f);
        Assert.Equal(0.1f, time.TimeScale, 1e-6f);
        world.Game.Step(2, 0.1f);
        Assert.Equal(0.2f, time.TimeScale, 1e-6f);
    }

    [Fact]
    public void EndingTheRunDuringSlowTimeRestoresTheScaleAtOnceAndForGood()
    {
        using var world = new PowerupWorld();
        var time = world.Game.World.Time;
        world.Game.Manager.StartGame();
        world.KindB.Instantiate(Vec3.Zero, Quat.Identity, null).GetComponent<SlowTimePowerup>()!.Activate();
        world.Game.Step(5, 0.1f);

        world.Game.Manager.EndGame();
        Assert.Equal(1f, time.TimeScale);

        // The stopped routine does not come back to touch a scale set later.
        time.TimeScale = 0.7f;
        // Four seconds are more than the slow-down would have lasted, so a routine still running
        // would have reached its end and shown itself.
        world.Game.Step(40, 0.1f);
        Assert.Equal(0.7f, time.TimeScale);
    }

    [Fact]
    public void TheSlowTimeRoutineOutlivesItsPickUp()
    {
        using var world = new PowerupWorld();
        world.Game.Manager.StartGame();
        var pickUp = world.KindB.Instantiate(Vec3.Zero, Quat.Identity, null);
        pickUp.GetComponent<SlowTimePowerup>()!.Activate();
        // The pick-up is destroyed while the slow-down is active, so the routine must not depend
        // on that object to restore the scale.
        pickUp.SceneObject.Destroy();

        world.Game.Step(2, 1f);
        Assert.Equal(0.5f, world.Game.World.Time.TimeScale);
        // Brings the total to 3.05 seconds, a little past the limit so that rounding cannot decide
        // the result.
        world.Game.Step(1, 1.05f);
        Assert.Equal(1f, world.Game.World.Time.TimeScale);
    }

    [Fact]
    public void AStrikeFlashesOnItsFirstFrameAndLeavesAfterThreeScaledSeconds()
    {
        using var world = new PowerupWorld();
        var fish = Spawn(world.Game, new Vec3(0f, 4f, 0f), ["circle", "v"]);
        var template = new LightningEffectTemplate(withPictures: true);
        var effect = template.Instantiate(fish.Transform.Position, fish.Transform);
        var fired = new List<string>();
        // The second step below shows that the trigger fires only once, not on each frame.
        effect.LightningAnimator!.TriggerFired += fired.Add;
        Assert.NotNull(effect.Particles);
        Assert.False(effect.Particles!.IsPlaying);

        world.Game.World.Time.TimeScale = 0.5f;
        world.Game.Step();
        Assert.True(effect.Particles.IsPlaying);
        world.Game.Step();
        Assert.Equal([LightningEffect.LightningTrigger], fired);

        // 3 scaled seconds at half speed are 6 real ones.
        world.Game.Step(58, 0.1f);
        Assert.True(effect.IsAlive());
        world.Game.Step(3, 0.1f);
        Assert.False(effect.IsAlive());
    }
}
