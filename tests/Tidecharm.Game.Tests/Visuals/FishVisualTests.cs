/*
 * Drives a FishVisual frame by frame and reads the result from its transforms, sprite renderers
 * and particle systems. Most tests create a fish through NewFish, trigger one behaviour such as a
 * turn, knockback, charm or fade, step long enough for it to play out, then check the pose or
 * colours. The helpers at the end find parts by their scene object names and turn rotations into
 * degrees, so renaming a part breaks the tests that look for it.
 */
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Fish;

namespace Tidecharm.Game.Tests.Visuals;

public sealed class FishVisualTests : VisualWorld
{
    /// <summary>
    /// Columns are direction x and y, the heading in degrees and the vertical flip. For (-1, -1)
    /// the arctangent gives -135°, which Normalise turns into 225°; both leftward rows expect a
    /// flip of -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(-1f, 0f, 180f, -1f)]
    [InlineData(-1f, -1f, 225f, -1f)]
    [InlineData(0.3f, 1f, 73.3f, 1f)]
    public void AFishTurnsToFaceWhereItSwimsWithItsBellyDown(float x, float y, float degrees, float flip)
    {
        var visual = NewFish(FishLooks.Carp);

        visual.SetSwimDirection(new Vec2(x, y));
        Step(120);

        var facing = visual.Transform.TransformDirection(Vec3.UnitX);
        Assert.Equal(degrees, Normalise(MathF.Atan2(facing.Y, facing.X) * 180f / MathF.PI), 1);
        Assert.Equal(flip, visual.Transform.LocalScale.Y, 2);

        // The fish's back (its picture's +y) points up the screen: it is mirrored, never upside down.
        var back = visual.Transform.TransformPoint(Vec3.UnitY) - visual.Transform.TransformPoint(Vec3.Zero);
        Assert.True(back.Y > 0f, $"the back points {back}");
    }

    [Fact]
    public void AFishAtRestTellsNobodyAndTurnsAgainWhenGivenANewWay()
    {
        var visual = NewFish(FishLooks.Carp);
        var poses = 0;
        visual.PoseApplied += () => poses++;
        visual.SetSwimDirection(new Vec2(1f, 0f));
        Step(30);
        // The count is cleared once the first turn has settled, so only poses applied at rest
        // would show up.
        poses = 0;

        Step(30);
        Assert.Equal(0, poses);

        visual.SetSwimDirection(new Vec2(-1f, 1f));
        Step(120);

        var facing = visual.Transform.TransformDirection(Vec3.UnitX);
        Assert.Equal(135f, Normalise(MathF.Atan2(facing.Y, facing.X) * 180f / MathF.PI), 1);
        Assert.Equal(-1f, visual.Transform.LocalScale.Y, 2);
        // At least 10 poses shows that the turn is spread over frames; 120 is one for each frame
        // stepped.
        Assert.InRange(poses, 10, 120);
    }

    [Fact]
    public void AZeroDirectionKeepsTheHeading()
    {
        var visual = NewFish(FishLooks.Darter);
        // Snapping puts the fish at 90° at once, so any later change could come only from the two
        // directions below.
        visual.SetSwimDirection(new Vec2(0f, 1f), snap: true);

        visual.SetSwimDirection(Vec2.Zero);
        // A direction with a NaN part must be ignored like zero, or the NaN would spread into the
        // heading.
        visual.SetSwimDirection(new Vec2(float.NaN, 1f));
        Step(30);

        Assert.Equal(90f, visual.HeadingDegrees, 3);
    }

    [Fact]
    public void KnockbackTiltsBackShedsBubblesAndSettles()
    {
        var visual = NewFish(FishLooks.Carp);
        var tilt = visual.Transform.GetChild(0);
        var bubbles = Particles(visual, "Bubbles");
        Step(2);

        visual.PlayKnockback();
        // Eight frames catch the tilt while it is still large and before the first bubbles have
        // died, so the particle count equals the full burst.
        Step(8);

        Assert.True(Degrees(tilt.LocalRotation) > 10f, $"tilted only {Degrees(tilt.LocalRotation)}°");
        Assert.Equal(visual.KnockbackBubbles, bubbles.ParticleCount);

        // Three more seconds let the tilt return to zero and the bubbles run out.
        Step(180);
        Assert.Equal(0f, Degrees(tilt.LocalRotation), 2);
        Assert.Equal(0, bubbles.ParticleCount);
    }

    [Fact]
    public void CharmTurnsGoldAndShrinksThenResetRestores()
    {
        var visual = NewFish(FishLooks.Eel);
        var gold = GoldRenderers(visual);
        Assert.All(gold, r => Assert.False(r.Visible));

        visual.PlayCharm();
        // The cast drops any fraction of a frame, so two extra frames make sure the charm has
        // finished. The frame tests below use the same sum.
        Step((int)(visual.CharmSeconds / Frame) + 2);

        Assert.True(visual.IsCharmed);
        Assert.All(gold, r => Assert.Equal((true, 1f), (r.Visible, r.Color.a)));
        // The shrink is applied to the first child, the same transform the knockback tilts, and
        // not to the fish's root.
        Assert.Equal(visual.CharmScale, visual.Transform.GetChild(0).LocalScale.X, 3);

        visual.ResetState();
        Step(1);
        Assert.False(visual.IsCharmed);
        Assert.All(gold, r => Assert.False(r.Visible));
        Assert.Equal(1f, visual.Transform.GetChild(0).LocalScale.X, 3);
    }

    [Fact]
    public void TheTailBeatsFasterNearTheTarget()
    {
        var calm = NewFish(FishLooks.Darter);
        var hurried = NewFish(FishLooks.Darter);
        hurried.SetNearTarget(1f);
        var calmTail = Tail(calm);
        var hurriedTail = Tail(hurried);

        var calmCrossings = 0;
        var hurriedCrossings = 0;
        var lastCalm = 0f;
        var lastHurried = 0f;
        for (var i = 0; i < 240; i++)
        {
            World.Step(Frame);
            var c = Signed(calmTail.LocalRotation);
            var h = Signed(hurriedTail.LocalRotation);
            // A change of sign between frames counts as one crossing, and a beat has two. The last
            // value starts at 0, so the first non-zero sample adds one.
            calmCrossings += MathF.Sign(c) != MathF.Sign(lastCalm) ? 1 : 0;
            hurriedCrossings += MathF.Sign(h) != MathF.Sign(lastHurried) ? 1 : 0;
            (lastCalm, lastHurried) = (c, h);
        }

        // 4 s at 3.2 beats per second, then 2.6 times as fast.
        Assert.InRange(calmCrossings, 22, 30);
        Assert.True(hurriedCrossings > calmCrossings * 2, $"{hurriedCrossings} crossings near the target against {calmCrossings}");
    }

    [Fact]
    public void SparklesRunWhileOnAndFadeWhenOff()
    {
        var visual = NewFish(FishLooks.Guppy);
        var sparkles = Particles(visual, "Sparkles");
        Step(60);
        Assert.Equal(0, sparkles.ParticleCount);

        visual.SetSparkles(true);
        Step(120);
        Assert.True(sparkles.ParticleCount > 0);

        visual.SetSparkles(false);
        // Two seconds after switching off, the sparkles already in the water must have died as
        // well.
        Step(120);
        Assert.Equal(0, sparkles.ParticleCount);
    }

    [Fact]
    public void PiecesDrawFromTheTailUpToTheHeadEachWithItsGoldJustAbove()
    {
        // The last argument is the base sorting order: the lowest renderer must land on exactly
        // 100 and the others above it.
        var visual = FishVisual.Create(Factory.Get(FishLooks.Eel), null, 0, 100);
        var renderers = visual.SceneObject.GetComponentsInChildren<SpriteRenderer>();
        var head = renderers.Single(r => r.SceneObject.Name == "Head");
        var tail = renderers.Single(r => r.SceneObject.Name == "Tail");

        Assert.True(head.SortingOrder > tail.SortingOrder);
        // Each gold renderer is a child of the piece it covers and sits one order above it, so the
        // next piece has to leave room for it.
        Assert.All(GoldRenderers(visual), g => Assert.Equal(g.Transform.Parent!.SceneObject.GetComponent<SpriteRenderer>()!.SortingOrder + 1, g.SortingOrder));
        Assert.Equal(100, renderers.Min(r => r.SortingOrder));
    }

    private static FishVisual NewFish(FishLook look) => FishVisual.Create(Factory.Get(look), new SceneObject("Fish").Transform);

    [Fact]
    public void AFadedFishStaysFadedThroughItsTurnToGoldAndAResetRestoresIt()
    {
        var visual = NewFish(FishLooks.Darter);
        // The gold overlays are left out here because they are checked separately below.
        var pieces = visual.SceneObject.GetComponentsInChildren<SpriteRenderer>().Where(r => r.SceneObject.Name != "Gold").ToArray();
        visual.PlayCharm();

        // The fade is set while the charm is under way, so the gold's own fade-in to 1 has to be
        // multiplied by it, ending at 0.5.
        visual.SetFade(0.5f);
        Step((int)(visual.CharmSeconds / Frame) + 2);

        Assert.All(pieces, p => Assert.Equal(0.5f, p.Color.a, 3));
        Assert.All(GoldRenderers(visual), g => Assert.Equal(0.5f, g.Color.a, 3));

        visual.ResetState();
        // There is no step after the reset, so the opacity must be restored within the call
        // itself.
        Assert.All(pieces, p => Assert.Equal(1f, p.Color.a, 3));
    }

    /// <summary>
    /// Inactive objects are included so the gold pieces are found even if they are switched off
    /// before the charm.
    /// </summary>
    private static SpriteRenderer[] GoldRenderers(FishVisual visual) =>
        visual.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Where(r => r.SceneObject.Name == "Gold").ToArray();

    private static ParticleSystem Particles(FishVisual visual, string name) =>
        visual.SceneObject.GetComponentsInChildren<ParticleSystem>().Single(p => p.SceneObject.Name == name);

    private static Transform Tail(FishVisual visual) =>
        visual.SceneObject.GetComponentsInChildren<Transform>().Single(t => t.SceneObject.Name == "Tail");

    private static float Degrees(Quat q) => MathF.Abs(Signed(q));

    /// <summary>
    /// Signed turn about Z in degrees, valid only for rotations about that axis: Z = sin(half) and
    /// W = cos(half), so Z ≈ 0.087 and W ≈ 0.996 give 10°.
    /// </summary>
    private static float Signed(Quat q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    /// <summary>
    /// The remainder keeps the sign of its input in C#, so 360 is added before the second one: -135
    /// becomes 225, and 360 becomes 0.
    /// </summary>
    private static float Normalise(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
