/*
 * Checks what raises and what resets the combo. Each fish hit by a stroke adds one, while a stroke
 * nobody takes, a failed recognition, damage and the end of a run set it to zero. Tests add a
 * ComboManager to the world, spawn fish with chosen shape sequences, and then draw strokes or call
 * Match directly. A ComboRecorder, created after the setup, captures just the broadcasts of the
 * step under test.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Combo;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay.Combo;

[Collection(GameStateCollection.Name)]
public sealed class ComboManagerTests
{
    private static readonly Vec3 Above = new(0f, 4f, 0f);

    private static ComboManager AddCombo() => new SceneObject("Combo").AddComponent<ComboManager>();

    /// <summary>
    /// Each array is one sequence of shapes, so ["circle", "v"] is a single sequence of two, and
    /// ["circle"], ["caret"] are two sequences of one. The 30 s default keeps a fish from arriving
    /// while a test runs.
    /// </summary>
    private static Fish Spawn(GameplayWorld world, Vec3 at, float travelDuration = 30f, params string[][] sequences) =>
        world.Spawner.SpawnFish(Content.Kind(), Content.Sequences(sequences), travelDuration, at);

    [Fact]
    public void EveryFishOnOneStrokeAddsOneAndAStrokeNoFishTookResets()
    {
        using (var world = new GameplayWorld())
        {
            var combo = AddCombo();
            world.Manager.StartGame();
            Spawn(world, Above, 30f, ["circle", "v"]);
            Spawn(world, new Vec3(3f, 3f, 0f), 30f, ["circle"], ["caret"]);
            world.Step();
            using var recorder = new ComboRecorder();

            // Both fish show a circle, so one stroke gives two broadcasts, 1 and then 2, not a
            // single jump to 2.
            StrokeInput.Draw(world, "circle");
            Assert.Equal([1, 2], recorder.Values);

            // Only the first fish has a v next, so the combo grows by one and carries over from
            // the previous stroke.
            StrokeInput.Draw(world, "v");
            Assert.Equal([1, 2, 3], recorder.Values);

            // Neither fish shows a square: the stroke is recognised but taken by nobody.
            StrokeInput.Draw(world, "square");
            Assert.Equal([1, 2, 3, 0], recorder.Values);
            Assert.Equal(0, combo.CurrentCombo);
        }

        GameplayState.AssertClean();
    }

    [Fact]
    public void DamageResetsTheCombo()
    {
        using (var world = new GameplayWorld(maxHealth: 3))
        {
            var combo = AddCombo();
            world.Manager.StartGame();
            Spawn(world, Above, 30f, ["circle", "v"]);
            // This fish arrives after 0.5 s and asks for a caret, so the circle below raises the
            // combo without stopping it.
            var fast = Spawn(world, new Vec3(-3f, 0f, 0f), 0.5f, ["caret"]);
            world.Step();
            world.Match(GameplayWorld.Template("circle"));
            Assert.Equal(1, combo.CurrentCombo);
            using var recorder = new ComboRecorder();

            Assert.True(world.StepUntil(() => !fast.IsAlive(), 3f));

            // Losing one of three health points gives exactly one reset broadcast.
            Assert.Equal([0], recorder.Values);
            Assert.Equal(2, world.Manager.playerHealth.Value);
        }

        GameplayState.AssertClean();
    }

    [Fact]
    public void TheEndOfARunResetsAndLaterHitsDoNotCount()
    {
        using (var world = new GameplayWorld())
        {
            var combo = AddCombo();
            world.Manager.StartGame();
            Spawn(world, Above, 30f, ["circle", "v", "caret"]);
            world.Step();
            world.Match(GameplayWorld.Template("circle"));
            using var recorder = new ComboRecorder();

            world.Manager.EndGame();
            Assert.Equal([0], recorder.Values);

            // Without a level manager the fish outlives the run, so it can still be hit.
            Assert.Equal(1, world.Match(GameplayWorld.Template("v")));
            // The hit is taken, yet it causes no broadcast at all, not even a repeated zero.
            Assert.Equal([0], recorder.Values);
            Assert.Equal(0, combo.CurrentCombo);
        }

        GameplayState.AssertClean();
    }

    [Fact]
    public void EveryAssignmentIsBroadcastEvenWithoutAChange()
    {
        using (var world = new GameplayWorld())
        {
            var combo = AddCombo();
            using var recorder = new ComboRecorder();

            // The combo is already 0 here, and ending it still broadcasts. Listeners must
            // therefore cope with receiving the same value twice in a row.
            combo.EndCombo();
            combo.CurrentCombo = 4;
            combo.CurrentCombo = 4;
            combo.OnFailMatchShape(new Recognition.ShapeDetectionResult(null, 0.2f));

            Assert.Equal([0, 4, 4, 0], recorder.Values);
        }

        GameplayState.AssertClean();
    }

    [Fact]
    public void ADisabledManagerNoLongerCounts()
    {
        using (var world = new GameplayWorld())
        {
            var combo = AddCombo();
            world.Manager.StartGame();
            Spawn(world, Above, 30f, ["circle", "v"]);
            world.Step();
            combo.Enabled = false;

            // An enabled manager would have gone to 1 on this hit.
            world.Match(GameplayWorld.Template("circle"));
            world.Manager.DamagePlayer(1);

            Assert.Equal(0, combo.CurrentCombo);
        }

        GameplayState.AssertClean();
    }
}
