/*
 * Tests how the sequence panel mirrors its interactor: which icons show, where dust appears, how
 * icons scale and bob, and where the panel sits in the view. Most tests build a
 * SequencePanelFixture, step once so the panel settles, change the interactor, then compare the
 * fixture's readings. Some checks follow a change without a step between them, which requires the
 * display to react during the change itself. Others step first, because movement, scaling and
 * fading take frames.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Tests.Support;
using Tidecharm.Game.Visuals;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Tests.Drawing.Display;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters for tests
/// that share game state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ShapeInteractionSequenceDisplayTests
{
    private static ShapeTemplate Circle => SequencePanelFixture.Shape("circle");

    private static ShapeTemplate Square => SequencePanelFixture.Shape("square");

    private static ShapeTemplate Star => SequencePanelFixture.Shape("star");

    private static ShapeTemplate Heart => SequencePanelFixture.Shape("heart");

    /// <summary>
    /// Results are handed straight to the interactor, so these tests need neither a stroke nor the
    /// recogniser; the score is only a plausible filler.
    /// </summary>
    private static ShapeDetectionResult Drawn(ShapeTemplate template) => new(template, 0.95f);

    [Fact]
    public void EachMatchHidesItsIconWithAPuffThereAndTheLastHidesThemAll()
    {
        using var panel = new SequencePanelFixture(sequence: [Circle, Square, Star, Heart]);
        panel.Step();
        Assert.Equal([true, true, true, true], panel.Shown());
        Assert.Equal(0, panel.Dust.ParticleCount);
        // Centres are read before the match, while the icons are still shown, and then serve as
        // fixed places to look for dust.
        var first = panel.IconCentre(0);
        var second = panel.IconCentre(1);

        // The match reports index 1, which hides icon 0 only. No frame is stepped before the
        // checks, so both the hiding and the puff must happen inside this call.
        panel.Interactor.OnSuccessfulDrawShape(Drawn(Circle));

        Assert.Equal([false, true, true, true], panel.Shown());
        var motes = panel.MotesNear(first, second);
        Assert.True(motes[0] > 0, "no dust at the matched icon");
        Assert.Equal(0, motes[1]);

        panel.Interactor.OnSuccessfulDrawShape(Drawn(Square));
        panel.Interactor.OnSuccessfulDrawShape(Drawn(Star));
        panel.Interactor.OnSuccessfulDrawShape(Drawn(Heart));

        // The interactor has wrapped to 0 by now, but reported 4, so the last icon went too.
        Assert.Equal(0, panel.Interactor.CurrentShapeIndex);
        Assert.Equal([false, false, false, false], panel.Shown());
    }

    [Fact]
    public void AnIndexJumpPuffsAtEveryIconItHides()
    {
        // Setting the index to 2 must hide icons 0 and 1, those below the new index, and leave
        // icon 2 showing without dust.
        using var panel = new SequencePanelFixture(sequence: [Circle, Square, Star]);
        panel.Step();
        var places = new[] { panel.IconCentre(0), panel.IconCentre(1), panel.IconCentre(2) };

        // The lightning-style advance: the index is set from outside, two steps at once.
        panel.Interactor.CurrentShapeIndex = 2;

        Assert.Equal([false, false, true], panel.Shown());
        var motes = panel.MotesNear(places);
        Assert.True(motes[0] > 0 && motes[1] > 0, $"puffs at the hidden icons: {motes[0]}, {motes[1]}");
        Assert.Equal(0, motes[2]);
    }

    [Fact]
    public void ANewSequenceReusesTheIconsItCanAndDestroysTheRest()
    {
        using var panel = new SequencePanelFixture(sequence: [Circle, Square, Star, Heart]);
        panel.Step();
        // Both lists are copied before the sequence changes, so the old icons can still be
        // examined once the display has let go of them.
        var kept = panel.Display.InstancedImages.Take(2).ToList();
        var dropped = panel.Display.InstancedImages.Skip(2).Select(i => i.SceneObject).ToList();

        // Going from four shapes to two keeps the first two icons and gives them new sprites: icon
        // 0 turns from circle to heart, icon 1 from square to circle.
        panel.Interactor.Sequence = [Heart, Circle];
        panel.Step();

        Assert.Equal(kept, panel.Display.InstancedImages);
        Assert.Same(ShapeIconSprites.For(Heart), kept[0].Sprite);
        Assert.Same(ShapeIconSprites.For(Circle), kept[1].Sprite);
        Assert.All(dropped, o => Assert.True(o.IsDestroyed));
        Assert.Equal([true, true], panel.Shown());

        // Growing from two to three keeps both icons and adds one. The count is checked without a
        // step, so the row must be rebuilt during the assignment.
        panel.Interactor.Sequence = [Star, Square, Circle];
        Assert.Equal(kept, panel.Display.InstancedImages.Take(2));
        Assert.Equal(3, panel.Display.InstancedImages.Count);
    }

    [Fact]
    public void EachTemplateIconIsPaintedOnceAndFlippedIntoTheTexture()
    {
        // Asking twice for the same template must return the same sprite object, so the icon is
        // not painted again for each panel.
        var sprite = ShapeIconSprites.For(Circle);
        Assert.Same(sprite, ShapeIconSprites.For(Circle));
        Assert.NotSame(sprite, ShapeIconSprites.For(Square));

        var painted = Circle.CreateIcon(ShapeIconSprites.IconPixels);
        var texture = sprite.Texture;
        // The painted icon and the texture count rows from opposite ends, so painted row 10 is
        // compared with texture row Height - 11. Painted channels are bytes and are divided by 255
        // to match the texture's floats.
        var top = painted.GetPixel(40, 10);
        var flipped = texture.GetPixel(40, texture.Height - 1 - 10);
        Assert.Equal(top.A / 255f, flipped.a, 2);
        Assert.Equal(top.R / 255f, flipped.r, 2);
    }

    [Fact]
    public void TheIconAskedForNowIsLargerAndBobsWhileTheOthersRest()
    {
        using var panel = new SequencePanelFixture(sequence: [Circle, Square, Star]);
        // Thirty frames give the current icon time to reach its larger scale before it is compared
        // with the resting ones.
        panel.Step(30);
        var icons = panel.Display.InstancedImages;
        var current = icons[0].RectTransform;
        Assert.True(current.LocalScale.X > icons[1].RectTransform.LocalScale.X * 1.1f, "the current icon is not larger");
        Assert.Equal(icons[1].RectTransform.LocalScale.X, icons[2].RectTransform.LocalScale.X, 3);

        // One reading cannot show movement, so the height is sampled for 40 frames and the spread
        // between highest and lowest must exceed 2. The resting icon must stay at height 0.
        var heights = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            panel.Step();
            heights.Add(current.AnchoredPosition.Y);
        }

        Assert.True(heights.Max() - heights.Min() > 2f, "the current icon does not bob");
        Assert.Equal(0f, icons[1].RectTransform.AnchoredPosition.Y, 3);

        // After a match the next icon grows into its turn.
        panel.Interactor.OnSuccessfulDrawShape(Drawn(Circle));
        panel.Step(30);
        Assert.True(icons[1].RectTransform.LocalScale.X > icons[2].RectTransform.LocalScale.X * 1.1f, "the next icon did not grow");
    }

    // Frozen game time (the tutorial's instructions) must not keep a fish's next row from showing.
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void APanelShownBeforeItsInteractorHasASequenceFillsAndFadesInWhenItGetsOne(float timeScale)
    {
        using var panel = new SequencePanelFixture();
        // With a scale of 0 the fade can only finish if it runs on unscaled time; the same frame
        // counts must therefore work for both rows.
        panel.World.Time.TimeScale = timeScale;
        panel.Step();
        Assert.Empty(panel.Display.InstancedImages);
        var group = panel.Display.GetComponent<Tidecharm.Engine.UI.CanvasGroup>()!;

        panel.Interactor.Sequence = [Star, Circle];

        // The fade starts from clear; its first tick is taken as it starts.
        Assert.Equal(2, panel.Display.InstancedImages.Count);
        Assert.InRange(group.Alpha, 0f, 0.1f);
        // Three frames must land strictly between clear and opaque, which proves a gradual fade
        // rather than a jump; sixty more must complete it.
        panel.Step(3);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        panel.Step(60);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void ADisabledInteractorHidesTheIconsAndLeavesThePanelWhereItWas()
    {
        using var panel = new SequencePanelFixture(sequence: [Circle, Square]);
        panel.Step();
        var where = panel.Panel.Position;

        panel.Interactor.Enabled = false;
        // The interactor moves while disabled, so a panel that still followed it would be caught
        // by the position check below.
        panel.Interactor.Transform.Position = new Vec3(1f, -2f, 0f);
        panel.Step();

        Assert.Equal([false, false], panel.Shown());
        Assert.Equal(where, panel.Panel.Position);

        panel.Interactor.Enabled = true;
        panel.Step();
        Assert.Equal([true, true], panel.Shown());
        // Once enabled again the panel catches up with the move: (1, -2, 0) plus the offset gives
        // (1, -1.15, 0).
        Assert.Equal(new Vec3(1f, -2f, 0f) + SequencePanelFixture.Offset, panel.Panel.Position);
    }

    [Fact]
    public void WithoutAnIconTemplateThereAreNoIconsAndIndexChangesDoNothing()
    {
        using var panel = new SequencePanelFixture(sequence: [Circle, Square]);
        // The object stays inactive until its fields are assigned, so the component is first
        // activated with an interactor and dust but no icon template.
        var bare = new SceneObject("Bare", active: false);
        bare.AddComponent<Tidecharm.Engine.UI.RectTransform>();
        var display = bare.AddComponent<ShapeInteractionSequenceDisplay>();
        display.interactor = panel.Interactor;
        display.dustParticles = panel.Dust;
        bare.SetActive(true);

        panel.Interactor.OnSuccessfulDrawShape(Drawn(Circle));

        Assert.Empty(display.InstancedImages);
        // The fixture's own panel uses the same dust system and does puff for this match, so only
        // motes around the bare panel are counted.
        Assert.Equal(0, panel.MotesNear(bare.Transform.Position)[0]);
    }

    [Fact]
    public void StrokesStartedOverThePanelReachThePlayField()
    {
        using var panel = new SequencePanelFixture(sequence: [Circle, Square]);
        panel.Step();
        // The icon's world centre is converted to screen pixels, the space in which the pointer
        // test works.
        var over = panel.Drawing.ToScreen(new Vec2(panel.IconCentre(0).X, panel.IconCentre(0).Y));

        Assert.False(panel.World.Ui.IsPointerOverUI(over));
    }

    // Interactor positions far outside the view on one side; the panel must come back to that edge exactly.
    [Theory]
    [InlineData(540, 960, -20f, 0f, "left")]
    [InlineData(540, 960, 20f, 0f, "right")]
    [InlineData(540, 960, 0f, -20f, "bottom")]
    [InlineData(540, 960, 0f, 20f, "top")]
    [InlineData(1280, 720, -20f, -20f, "left bottom")]
    [InlineData(1280, 720, 20f, 20f, "right top")]
    public void APanelPastAnEdgeSitsExactlyOnIt(int width, int height, float x, float y, string edges)
    {
        using var panel = new SequencePanelFixture(new Vec3(x, y, 0f), width, height, Circle, Square, Star);
        panel.Step();

        // In viewport units the view runs from 0 to 1 on both axes, so left and bottom edges are
        // compared with 0, right and top with 1. A corner case such as "left bottom" checks both
        // of its edges.
        var (bottomLeft, topRight) = panel.PanelInViewport();
        if (edges.Contains("left"))
        {
            Assert.Equal(0f, bottomLeft.X, 3);
        }

        if (edges.Contains("right"))
        {
            Assert.Equal(1f, topRight.X, 3);
        }

        if (edges.Contains("bottom"))
        {
            Assert.Equal(0f, bottomLeft.Y, 3);
        }

        if (edges.Contains("top"))
        {
            Assert.Equal(1f, topRight.Y, 3);
        }

        // Moving the panel back into view must not change its depth.
        Assert.Equal(0f, panel.Panel.Position.Z, 5);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void APanelLargerThanTheViewLinesUpWithTheLeftAndBottomEdges(int width, int height)
    {
        using var panel = new SequencePanelFixture(new Vec3(0f, 0f, 0f), width, height, Circle, Square, Star);

        // Icons this large make a panel wider and taller than the view.
        panel.Display.Row.IconSize = 1500f;
        panel.Step(60);

        // A panel wider and taller than the view cannot meet both opposite edges, so left and
        // bottom win and the top-right corner lies beyond 1. The size check comes first, since
        // otherwise the alignment would prove nothing.
        var (bottomLeft, topRight) = panel.PanelInViewport();
        Assert.True(topRight.X > 1f && topRight.Y > 1f, "the panel is not larger than the view");
        Assert.Equal(0f, bottomLeft.X, 3);
        Assert.Equal(0f, bottomLeft.Y, 3);
    }

    [Fact]
    public void InsideTheViewThereIsNoOffset()
    {
        using var panel = new SequencePanelFixture(new Vec3(0.5f, -1f, 0f), sequence: [Circle]);
        panel.Step();

        // The panel sits at (0.5, -0.15, 0), wholly inside the view, so the correction must be
        // exactly zero and the position exactly interactor plus offset.
        Assert.Equal(Vec3.Zero, panel.Display.GetOffscreenOffset());
        Assert.Equal(new Vec3(0.5f, -1f, 0f) + SequencePanelFixture.Offset, panel.Panel.Position);
    }

    [Fact]
    public void BobbingIconsFollowingAMovingInteractorAllocateNothing()
    {
        using var panel = new SequencePanelFixture(sequence: [Circle, Square, Star]);
        // Allocations from the first frames, such as building icons and starting animations, must
        // be over before the measurement begins.
        panel.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            // The interactor sweeps from x = -4 to 4.97, so the panel has to be placed anew in
            // each measured frame. The counter covers only the current thread.
            panel.Interactor.Transform.Position = new Vec3(-4f + (i * 0.03f), 0f, 0f);
            panel.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
