/*
 * Checks which tweens end each other when they share a target. A tween that starts stops the
 * others of its kind on that target, and the registry drops them on the next frame; value tweens
 * take no part. Whether a frame was stepped before a tween is created matters throughout: after
 * one, an undelayed tween starts inside the factory, otherwise in the next Step. The last test
 * compares the registry's count per target with a full scan after each of many random frames.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Quillfen.Tweening.Tests;

[Collection(TweenCollection.Name)]
public sealed class TweenInterruptionTests
{
    /// <summary>
    /// The keys must match the names in the InlineData rows. Each tween lasts one second, longer
    /// than the 0.2 that a pairing runs, so none ends by itself before its status is read.
    /// </summary>
    private static readonly Dictionary<string, Func<Transform, float, TweenBase>> Starters = new()
    {
        ["Position"] = (t, delay) => Tween.Position(t, new Vec3(5f, 0f, 0f), 1f, delay),
        ["LocalPosition"] = (t, delay) => Tween.LocalPosition(t, new Vec3(0f, 5f, 0f), 1f, delay),
        ["Rotation"] = (t, delay) => Tween.Rotation(t, new Vec3(0f, 0f, 90f), 1f, delay),
        ["LocalRotation"] = (t, delay) => Tween.LocalRotation(t, Quat.CreateFromAxisAngle(Vec3.UnitZ, 1f), 1f, delay),
        ["LookAt"] = (t, delay) => Tween.LookAt(t, new Vec3(3f, 0f, 3f), Vec3.UnitY, 1f, delay),
        ["LocalScale"] = (t, delay) => Tween.LocalScale(t, new Vec3(2f), 1f, delay),
    };

    /// <summary>
    /// The older tween starts in the first step. The younger one then starts in the factory,
    /// because a frame has passed, and the second step clears a stopped tween out of the registry.
    /// World and local forms count as one kind, and LookAt counts as a rotation.
    /// </summary>
    [Theory]
    [InlineData("Position", "Position", true)]
    [InlineData("Position", "LocalPosition", true)]
    [InlineData("LocalPosition", "Position", true)]
    [InlineData("Rotation", "LocalRotation", true)]
    [InlineData("LocalRotation", "LookAt", true)]
    [InlineData("LocalScale", "LocalScale", true)]
    [InlineData("Position", "LocalScale", false)]
    [InlineData("LocalScale", "LocalPosition", false)]
    [InlineData("Rotation", "Position", false)]
    public void ANewTweenStopsOlderOnesOfTheSameKindOnTheSameTransform(string older, string newer, bool stopped)
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var first = Tween.Value(0f, 1f, static _ => { }, 1f, 0f);
        var old = Starters[older](target, 0f);
        world.Step(0.1f);

        var young = Starters[newer](target, 0f);
        world.Step(0.1f);

        Assert.Equal(stopped ? Tween.TweenStatus.Stopped : Tween.TweenStatus.Running, old.Status);
        Assert.Equal(!stopped, world.Registry.Contains(old));
        Assert.Equal(Tween.TweenStatus.Running, young.Status);
        Assert.Equal(Tween.TweenStatus.Running, first.Status);
        Assert.Equal(stopped ? 1 : 2, world.Registry.CountOnTarget(target.InstanceId));
    }

    /// <summary>
    /// The first step gives the factory frame time, so the old tween starts before the young one
    /// exists. It moves 2.5 at creation and 2.5 in the next frame, which makes 5. The eight later
    /// frames would have let it complete, so the empty recorder shows that a stopped tween doesn't
    /// report completion.
    /// </summary>
    [Fact]
    public void InterruptionHappensWhenTheNewTweenStartsNotWhenItIsCreated()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var recorder = new Recorder();
        world.Step(0.25f);
        var old = Tween.Position(target, new Vec3(10f, 0f, 0f), 1f, 0f, completeCallback: recorder.Complete);
        var young = Tween.Position(target, new Vec3(-10f, 0f, 0f), 1f, 0.5f);

        world.Step(0.25f);

        Assert.Equal(Tween.TweenStatus.Running, old.Status);
        Assert.Equal(5f, target.Position.X, 4);

        world.Step(0.25f);

        Assert.Equal(Tween.TweenStatus.Stopped, old.Status);
        Assert.Equal(Tween.TweenStatus.Running, young.Status);
        world.Step(0.25f, frames: 8);
        Assert.Empty(recorder.Events);
        Assert.Equal(-10f, target.Position.X, 4);
    }

    /// <summary>
    /// Being created later gives no protection: a tween still waiting in its delay is stopped when
    /// another of its kind starts on the target.
    /// </summary>
    [Fact]
    public void AnOlderTweenThatStartsLaterStopsANewerOneStillInItsDelay()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();

        // Created with no frame time yet, the older tween only starts at the next frame.
        var old = Tween.Position(target, new Vec3(10f, 0f, 0f), 1f, 0f);
        var young = Tween.Position(target, new Vec3(-10f, 0f, 0f), 1f, 0.5f);
        world.Step(0.25f);

        Assert.Equal(Tween.TweenStatus.Running, old.Status);
        Assert.Equal(Tween.TweenStatus.Stopped, young.Status);
    }

    /// <summary>
    /// Status changes at once but removal waits for the next frame, so code that reads the registry
    /// in between can meet a stopped tween. The one recorded event comes from the start inside the
    /// factory.
    /// </summary>
    [Fact]
    public void AStoppedTweenLeavesTheRegistryAtTheNextFrameWithoutCallbacks()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var recorder = new Recorder();
        world.Step(0.1f);
        var old = Tween.LocalScale(target, new Vec3(3f), 0.5f, 0f, startCallback: recorder.Start, completeCallback: recorder.Complete);

        Tween.LocalScale(target, new Vec3(0.5f), 0.5f, 0f);

        Assert.Equal(Tween.TweenStatus.Stopped, old.Status);
        Assert.True(world.Registry.Contains(old));
        world.Step(0.1f);
        Assert.False(world.Registry.Contains(old));
        Assert.Equal(["start"], recorder.Events);
    }

    /// <summary>
    /// The first two value tweens have the same kind and overlap in time, yet both reach their
    /// exact end values. The position tween has used only 1.1 of its 5 seconds, so Running is its
    /// natural state.
    /// </summary>
    [Fact]
    public void ValueTweensAreNeverInterruptedAndInterruptNobody()
    {
        using var world = new TweenWorld();
        var target = TweenWorld.NewTransform();
        var a = new List<float>();
        var b = new List<float>();
        var position = Tween.Position(target, new Vec3(1f, 0f, 0f), 5f, 0f);
        var first = Tween.Value(0f, 1f, a.Add, 0.5f, 0f);
        world.Step(0.1f);

        var second = Tween.Value(0f, 2f, b.Add, 0.5f, 0f);
        var third = Tween.Value(new Vec3(0f), new Vec3(1f), static _ => { }, 0.5f, 0f);
        world.Step(0.1f, frames: 10);

        Assert.Equal(Tween.TweenStatus.Finished, first.Status);
        Assert.Equal(Tween.TweenStatus.Finished, second.Status);
        Assert.Equal(Tween.TweenStatus.Finished, third.Status);
        Assert.Equal(Tween.TweenStatus.Running, position.Status);
        Assert.Equal(-1, first.TargetInstanceId);
        Assert.Equal(1f, a[^1]);
        Assert.Equal(2f, b[^1]);
    }

    /// <summary>
    /// Interruption goes by component, not by scene object, so two tweens of the Color kind finish
    /// side by side. The camera carries two tweens at once because colour and field of view are
    /// different kinds. Six frames leave one spare over the 0.5 duration, which absorbs float
    /// rounding in the sum of 0.1 steps.
    /// </summary>
    [Fact]
    public void ColourTweensOnDifferentComponentsOfOneObjectRunTogether()
    {
        using var world = new TweenWorld();
        var holder = new SceneObject("holder");
        var sprite = holder.AddComponent<SpriteRenderer>();
        var camera = holder.AddComponent<Camera>();

        var spriteTween = Tween.Color(sprite, Color.Red, 0.5f, 0f);
        var cameraTween = Tween.Color(camera, Color.Blue, 0.5f, 0f);
        var fieldOfView = Tween.FieldOfView(camera, 30f, 0.5f, 0f);
        world.Step(0.1f, frames: 6);

        Assert.Equal(Tween.TweenStatus.Finished, spriteTween.Status);
        Assert.Equal(Tween.TweenStatus.Finished, cameraTween.Status);
        Assert.Equal(Tween.TweenStatus.Finished, fieldOfView.Status);
        Assert.Equal(Color.Red, sprite.Color);
        Assert.Equal(Color.Blue, camera.BackgroundColor);
        Assert.Equal(30f, camera.FieldOfView);
    }

    /// <summary>
    /// The fixed seed makes the run repeatable; adding or reordering calls to random changes the
    /// whole sequence. In all, 480 tweens are started, with delays of 0, 0.1 or 0.2, so starts,
    /// interruptions and natural ends mix.
    /// </summary>
    [Fact]
    public void TheTargetIndexStaysConsistentThroughManyStartsAndEnds()
    {
        using var world = new TweenWorld();
        var random = new Random(7);
        var targets = Enumerable.Range(0, 6).Select(i => TweenWorld.NewTransform($"t{i}")).ToArray();
        var started = new List<TweenBase>();

        for (var frame = 0; frame < 60; frame++)
        {
            for (var i = 0; i < 8; i++)
            {
                var target = targets[random.Next(targets.Length)];
                var delay = random.Next(3) * 0.1f;
                started.Add(random.Next(3) switch
                {
                    0 => Tween.Position(target, new Vec3(frame), 0.3f, delay),
                    1 => Tween.LocalScale(target, new Vec3(frame), 0.3f, delay),
                    _ => Tween.Value(0f, 1f, static _ => { }, random.Next(1, 4) * 0.1f, delay),
                });
            }

            if (random.Next(4) == 0 && started.Count > 0)
            {
                // The pick may have ended many frames ago, so stopping an ended tween is exercised
                // too.
                started[random.Next(started.Count)].Stop();
            }

            world.Step(0.1f);
            AssertIndexMatchesRegistry(world.Registry, targets);
        }
    }

    /// <summary>
    /// The expected count includes delayed tweens, because the index covers whatever is registered,
    /// not just what is running.
    /// </summary>
    private static void AssertIndexMatchesRegistry(TweenRegistry registry, Transform[] targets)
    {
        for (var i = 0; i < registry.Count; i++)
        {
            Assert.True(registry.Contains(registry[i]));
        }

        foreach (var target in targets)
        {
            var expected = 0;
            foreach (var tween in registry)
            {
                if (tween.TargetInstanceId == target.InstanceId)
                {
                    expected++;
                }
            }

            Assert.Equal(expected, registry.CountOnTarget(target.InstanceId));

            // At most one live tween of each kind per target once a frame has passed.
            var alive = registry.Where(t => t.TargetInstanceId == target.InstanceId && t.Status == Tween.TweenStatus.Running);
            // Several tweens of one kind may wait in their delays on the same target, so only
            // running ones are held to this rule.
            Assert.All(alive.GroupBy(t => t.TweenType), g => Assert.Single(g));
        }
    }
}
