/*
 * Tests a stroke from finger down to its outcome: which points are recorded, which events follow
 * in which order, and how the line is coloured and faded. Each test drives a DrawingWorld through
 * press, move, step and release, and a StrokeEventProbe collects events and detection results. A
 * preview also runs on a worker while the finger moves, so tests that read its colour call
 * SettlePreview first. Line colour and fade advance with stepped frames, so those tests step a
 * chosen number of them before reading.
 */
using Quillfen.Utilities;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Tests.Support;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Tests.Drawing;

/// <summary>
/// Shares one xUnit collection with the other game-state tests, so they run one after another and
/// do not disturb each other's state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DrawShapeTests
{
    /// <summary>
    /// Each row pairs a kind of stroke with its full event list. "success" means the score reached
    /// the minimum; a "match" line follows for each interactor that takes the shape, and the list
    /// closes with "matched" or "fail". A stroke with fewer than two points raises nothing.
    /// </summary>
    public static TheoryData<string, string[]> StrokeOutcomes => new()
    {
        { "matched", ["draw", "success", "match Asker", "matched"] },
        { "unmatched", ["draw", "success", "fail"] },
        { "below minimum", ["draw", "fail"] },
        { "tap", [] },
        { "one point", [] },
    };

    [Theory]
    [MemberData(nameof(StrokeOutcomes))]
    public void EachStrokeRaisesItsEventsInOrder(string outcome, string[] expected)
    {
        using var world = new DrawingWorld();
        using var probe = new StrokeEventProbe();
        var circle = DrawingWorld.Template("circle");
        var asker = new SceneObject("Asker").AddComponent<ShapeInteractor>();
        // In the unmatched case the interactor waits for a square, so the circle is recognised but
        // nobody takes it and "fail" follows "success".
        asker.Sequence = outcome == "matched" ? [circle] : [DrawingWorld.Template("square")];
        if (outcome == "below minimum")
        {
            // A minimum above the score this circle gets turns a good stroke into an unrecognised
            // one, so "success" is missing.
            world.Draw.drawScoreMinimum = 1.01f;
        }

        var stroke = DrawingWorld.StrokeOf("circle");
        switch (outcome)
        {
            case "tap":
                world.Press(0, Vec2.Zero);
                world.Step();
                world.Release(0, Vec2.Zero);
                world.Step();
                break;
            case "one point":
                world.DrawStroke([new Vec2(1f, 1f)]);
                break;
            default:
                world.DrawStroke(stroke);
                break;
        }

        Assert.Equal(expected, probe.Events);
        // A detected stroke starts a fade even if it failed. Without detection there is neither a
        // result nor a fade, so the results are read only when events are expected.
        if (expected.Length > 0)
        {
            Assert.Same(circle, probe.Results[0].bestTemplate);
            Assert.NotNull(world.Draw.FadeTween);
        }
        else
        {
            Assert.Null(world.Draw.FadeTween);
        }
    }

    [Fact]
    public void ARecognisedShapeIsLoggedAsAShapesLineInDevelopmentBuilds()
    {
        using var log = Log.Capture();
        using var world = new DrawingWorld();
        // The device facts are replaced before the stroke is drawn, because the log line depends
        // on them at detection time.
        world.World.Services.Device = new FixedDeviceFacts(isDevelopmentBuild: true);
        using var probe = new StrokeEventProbe();
        world.DrawStroke(DrawingWorld.StrokeOf("circle"));

        // The score is formatted with the invariant culture so the expected text has a decimal
        // point on any machine.
        var score = probe.Results[0].score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains($"Shape Found: circle - {score}", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void NoShapesLineOutsideDevelopmentBuilds()
    {
        using var log = Log.Capture();
        using var world = new DrawingWorld();
        world.World.Services.Device = new FixedDeviceFacts(isDevelopmentBuild: false);
        world.DrawStroke(DrawingWorld.StrokeOf("circle"));
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("Shape Found", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondFingerIsIgnoredForItsWholeLife()
    {
        using var world = new DrawingWorld();
        using var probe = new StrokeEventProbe();
        var stroke = DrawingWorld.StrokeOf("circle");
        // Finger 0 owns the stroke from here. Half the circle is drawn before the second finger
        // appears, so any point that finger added would change the count.
        world.Press(0, stroke[0]);
        world.Step();
        for (var i = 0; i < stroke.Count / 2; i++)
        {
            world.Move(0, stroke[i]);
            world.Step();
        }

        var count = world.Draw.Points.Count;
        // A whole press, move and release of finger 1 within one frame must neither add points nor
        // end the stroke of finger 0.
        world.Press(1, new Vec2(2f, 2f));
        world.Move(1, new Vec2(2.5f, 2f));
        world.Move(1, new Vec2(3f, 2f));
        world.Release(1, new Vec2(3f, 2f));
        world.Step();
        Assert.Equal(count, world.Draw.Points.Count);
        Assert.Empty(probe.Events);

        // The second finger goes down again while the first still draws, and moves on after the first lifted.
        world.Press(1, new Vec2(2f, 2f));
        world.Step();
        for (var i = stroke.Count / 2; i < stroke.Count; i++)
        {
            world.Move(0, stroke[i]);
            world.Step();
        }

        world.Release(0, stroke[^1]);
        world.Step();
        // There is no interactor in this world, so a recognised circle ends in "success" and then
        // "fail". Exactly one set of events shows that only the first finger's lift triggered
        // detection.
        Assert.Equal(["draw", "success", "fail"], probe.Events);
        var finalCount = world.Draw.Points.Count;

        // Finger 1 was pressed while the stroke belonged to finger 0, so it must not take over
        // once that finger is up; only a new press may begin a stroke.
        world.Move(1, new Vec2(-2f, -2f));
        world.Move(1, new Vec2(-3f, -2f));
        world.Release(1, new Vec2(-3f, -2f));
        world.Step();
        Assert.Equal(finalCount, world.Draw.Points.Count);
        Assert.Equal(3, probe.Events.Count);
    }

    /// <summary>
    /// With slack 0 the distance equals the interval and the point is dropped. With -0.0001 the
    /// interval is slightly shorter than the distance and the point is kept, so the comparison must
    /// be strictly greater.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-0.0001f, 1)]
    public void APointIsRecordedOnlyFartherThanTheInterval(float slack, int expectedNewPoints)
    {
        using var world = new DrawingWorld();
        var a = world.ToScreen(new Vec2(0f, 0f));
        var b = world.ToScreen(new Vec2(0.3f, 0f));

        // The interval is the exact distance the stroke capture measures between the two converted points.
        world.Draw.lineInterval = Vec2.Distance(world.ToWorld(a), world.ToWorld(b)) + slack;
        world.World.Input.Press(0, a);
        // A press alone records nothing; the first move, even at the same place, adds the first
        // point.
        world.World.Input.Move(0, a);
        world.Step();
        Assert.Single(world.Draw.Points);
        world.World.Input.Move(0, b);
        world.Step();
        Assert.Equal(1 + expectedNewPoints, world.Draw.Points.Count);
    }

    [Fact]
    public void AScoreExactlyAtTheMinimumCountsAsRecognised()
    {
        using var world = new DrawingWorld();
        using var probe = new StrokeEventProbe();
        var stroke = DrawingWorld.StrokeOf("triangle", size: 2.5f);
        // With a minimum of 0 the first stroke is recognised, which yields the score that the next
        // two strokes are measured against.
        world.Draw.drawScoreMinimum = 0f;
        world.DrawStroke(stroke);
        var score = probe.Results[0].score;

        // The same finger input gives the same points and therefore the same score.
        world.Draw.drawScoreMinimum = score;
        world.DrawStroke(stroke);
        // BitIncrement gives the next larger float, the smallest step that puts the minimum above
        // the score. The third stroke must then lose its "success", while the second, at equality,
        // keeps it.
        world.Draw.drawScoreMinimum = MathF.BitIncrement(score);
        world.DrawStroke(stroke);

        Assert.Equal([score, score, score], probe.Results.Select(r => r.score));
        Assert.Equal(["draw", "success", "fail", "draw", "success", "fail", "draw", "fail"], probe.Events);
    }

    [Fact]
    public void TwoInteractorsAdvanceOnOneStrokeWithOneSuccessfulMatch()
    {
        using var world = new DrawingWorld();
        using var probe = new StrokeEventProbe();
        var circle = DrawingWorld.Template("circle");
        var square = DrawingWorld.Template("square");
        var first = new SceneObject("First").AddComponent<ShapeInteractor>();
        var second = new SceneObject("Second").AddComponent<ShapeInteractor>();
        var other = new SceneObject("Other").AddComponent<ShapeInteractor>();
        // One circle advances First from 0 to 1, completes Second's single-shape sequence so it
        // wraps back to 0, and leaves Other at 0 because it waits for a square. Since Second and
        // Other both end at 0, only the "match Second" event tells them apart.
        first.Sequence = [circle, square];
        second.Sequence = [circle];
        other.Sequence = [square, circle];

        world.DrawStroke(DrawingWorld.StrokeOf("circle"));

        Assert.Equal(["draw", "success", "match First", "match Second", "matched"], probe.Events);
        Assert.Equal((1, 0, 0), (first.CurrentShapeIndex, second.CurrentShapeIndex, other.CurrentShapeIndex));
        // The totals count strokes, not interactors, so two matches from one circle still add only
        // 1.
        Assert.Equal(1, world.Manager.TotalSuccessfulShapesDrawn);
        Assert.Equal(1, world.Manager.TotalShapesDrawn);
    }

    [Fact]
    public void GameStartDuringAStrokeEmptiesItAndTheStrokeGoesOn()
    {
        using var world = new DrawingWorld();
        using var probe = new StrokeEventProbe();
        var square = DrawingWorld.StrokeOf("square");
        var circle = DrawingWorld.StrokeOf("circle");
        world.Press(0, square[0]);
        world.Step();
        // A complete square is recorded first, so points left over from before the restart would
        // spoil the circle that follows.
        foreach (var p in square)
        {
            world.Move(0, p);
            world.Step();
        }

        // Ending the run alone keeps the recorded points; it is the new start that empties the
        // point list and the line, while finger 0 stays down.
        world.Manager.EndGame();
        world.Manager.StartGame();
        Assert.Empty(world.Draw.Points);
        Assert.Equal(0, world.Line.PositionCount);

        foreach (var p in circle)
        {
            world.Move(0, p);
            world.Step();
        }

        world.Release(0, circle[^1]);
        world.Step();
        // Single also requires that the restart itself caused no detection, so the one result
        // comes from the circle drawn after it.
        Assert.Same(DrawingWorld.Template("circle"), probe.Results.Single().bestTemplate);
    }

    [Fact]
    public void AStrokeBegunDuringPlayIsStillDetectedAfterTheRunEnds()
    {
        using var world = new DrawingWorld();
        using var probe = new StrokeEventProbe();
        var stroke = DrawingWorld.StrokeOf("circle");
        world.Press(0, stroke[0]);
        world.Step();
        for (var i = 0; i < stroke.Count; i++)
        {
            world.Move(0, stroke[i]);
            world.Step();
            if (i == stroke.Count / 2)
            {
                // The run ends halfway through. The remaining points must still be recorded and
                // the lift must still be detected, because a stroke needs a running game only to
                // begin.
                world.Manager.EndGame();
            }
        }

        world.Release(0, stroke[^1]);
        world.Step();
        Assert.Equal(stroke.Count, world.Line.PositionCount);
        Assert.Equal(["draw", "success", "fail"], probe.Events);

        // No new stroke while idle.
        world.DrawStroke(stroke);
        Assert.Equal(3, probe.Events.Count);
    }

    [Fact]
    public void APointIsDrawnInTheFrameItsMoveArrives()
    {
        using var world = new DrawingWorld();
        var drawn = new List<(int Points, int Line)>();
        // The probe reads both counts at the moment the world draws, so it catches a line that
        // lags a frame behind the recorded points.
        world.World.Drawer = new DrawProbe(() => drawn.Add((world.Draw.Points.Count, world.Line.PositionCount)));
        var stroke = DrawingWorld.StrokeOf("v");
        world.Press(0, stroke[0]);
        world.Step();
        for (var i = 0; i < 5; i++)
        {
            world.Move(0, stroke[i]);
            world.Step();
        }

        // The first pair comes from the press frame, which has no point yet. Each later frame adds
        // one move, and both numbers must grow together up to 5.
        Assert.Equal([(0, 0), (1, 1), (2, 2), (3, 3), (4, 4), (5, 5)], drawn);
        var last = world.Line.GetPosition(4);
        // The stroke's points are two-dimensional, and the line places them at depth 0.
        Assert.Equal(new Vec3(world.Draw.Points[4], 0f), last);
    }

    [Fact]
    public void TheLineIsThickRoundAndWhiteUntilSomethingIsRecognised()
    {
        using var world = new DrawingWorld();
        Assert.Equal(0.12f, world.Line.StartWidth);
        Assert.Equal(0.12f, world.Line.EndWidth);
        Assert.True(world.Line.NumCornerVertices >= 4);
        Assert.True(world.Line.NumCapVertices >= 4);
        Assert.Equal(Color.White, world.Line.StartColor);
        Assert.Equal(Color.White, world.Draw.LineColor);
    }

    [Fact]
    public void ThePreviewTintsTheLineAndTheFadeFollowsOnUnscaledTime()
    {
        using var world = new DrawingWorld();
        world.World.Time.TimeScale = 0f;
        var circle = DrawingWorld.Template("circle");
        // The template's own alpha is replaced by 1, because the preview tints an opaque line.
        var target = new Color(circle.color.r, circle.color.g, circle.color.b, 1f);
        var stroke = DrawingWorld.StrokeOf("circle");
        world.Press(0, stroke[0]);
        world.Step();
        foreach (var p in stroke)
        {
            world.Move(0, p);
            world.Step();
        }

        world.SettlePreview();
        // LineColor is the colour being aimed for and is set as soon as the preview has settled;
        // the line's own colours take further frames to reach it.
        Assert.Equal(target, world.Draw.LineColor);

        // A whole colour change passes in real time although game time stands still.
        world.Step(61);
        AssertColor(target, world.Line.StartColor);
        AssertColor(target, world.Line.EndColor);

        world.Release(0, stroke[^1]);
        world.Step();
        // The fade does not start dropping at once: 28 frames after the lift is handed in, the
        // line is still fully opaque. The 93 frames after that must bring alpha to 0.
        world.Step(27);
        Assert.Equal(1f, world.Line.StartColor.a);
        world.Step(33 + 60);
        Assert.Equal(0f, world.Line.StartColor.a, 5);
        Assert.Equal(0f, world.Line.EndColor.a, 5);
        // Only alpha may change during the fade, so red, green and blue still hold the preview
        // colour at the end.
        AssertColor(target with { a = 0f }, world.Line.StartColor);

        // A new stroke restores full opacity at once and starts empty.
        world.Press(0, Vec2.Zero);
        world.Step();
        Assert.Equal(1f, world.Line.StartColor.a);
        Assert.Equal(0, world.Line.PositionCount);
    }

    [Fact]
    public void ANewFingerDownDuringTheFadeCancelsIt()
    {
        using var world = new DrawingWorld();
        world.DrawStroke(DrawingWorld.StrokeOf("v"));
        // Fifty frames land in the middle of the fade. The range check confirms this, since
        // cancelling a fade that had not begun to show or was already over would prove little.
        world.Step(50);
        Assert.InRange(world.Line.StartColor.a, 0.01f, 0.99f);
        // The tween is kept before the new press so its status can be read after the stroke has
        // dropped or replaced it.
        var fade = world.Draw.FadeTween!;
        world.Press(0, Vec2.Zero);
        world.Step();
        Assert.Equal(Quillfen.Tweening.Tween.TweenStatus.Canceled, fade.Status);
        // A fade that was still running would pull alpha down within these frames, so full opacity
        // afterwards shows it really stopped.
        world.Step(120);
        Assert.Equal(1f, world.Line.StartColor.a);
    }

    [Fact]
    public void AChangeOfPreviewRestartsTheColourFromTheInBetweenColour()
    {
        using var world = new DrawingWorld();
        // The raised minimum makes the preview reject the square once a stray point distorts it,
        // which the jump below relies on.
        world.Draw.drawScoreMinimum = 0.8f;
        var square = DrawingWorld.Template("square");
        var squareColor = new Color(square.color.r, square.color.g, square.color.b, 1f);
        var squareStroke = DrawingWorld.StrokeOf("square");
        world.Press(0, squareStroke[0]);
        world.Step();
        foreach (var p in squareStroke)
        {
            world.Move(0, p);
            world.Step();
        }

        world.SettlePreview();
        Assert.Equal(squareColor, world.Draw.LineColor);
        // Twenty frames are only part of a colour change, so the line must be neither white nor
        // the square's colour yet. Both checks are needed for the restart test to mean anything.
        world.Step(20);
        var between = world.Line.StartColor;
        Assert.NotEqual(Color.White, between);
        Assert.NotEqual(squareColor, between);

        // A jump away from the square: the preview recognises nothing and the colour heads back to white from here.
        world.Move(0, new Vec2(4f, -4f));
        world.Step();
        world.SettlePreview();
        Assert.Equal(Color.White, world.Draw.LineColor);
        // One frame into the new change the colour should have moved only slightly. Starting again
        // from the square's full colour or jumping to white would give a larger distance.
        var afterOneFrame = world.Line.StartColor;
        Assert.True(ColorDistance(afterOneFrame, between) < 0.1f, $"restarted from {afterOneFrame}, not near {between}");
        world.Step(61);
        AssertColor(Color.White, world.Line.StartColor);
    }

    [Fact]
    public void ThePreviewStopsFollowingWhileNotPlaying()
    {
        using var world = new DrawingWorld();
        var stroke = DrawingWorld.StrokeOf("circle");
        world.Press(0, stroke[0]);
        world.Step();
        // The run ends after the press but before any point arrives, so the preview never has a
        // playing moment in which to recognise the circle. The points are still drawn, in white.
        world.Manager.EndGame();
        foreach (var p in stroke)
        {
            world.Move(0, p);
            world.Step();
        }

        world.SettlePreview();
        world.Step(61);
        Assert.Equal(stroke.Count, world.Line.PositionCount);
        Assert.Equal(Color.White, world.Line.StartColor);
    }

    [Fact]
    public void MovesAllocateNothingBeyondTheGrowthOfThePointList()
    {
        using var world = new DrawingWorld();
        var stroke = DrawingWorld.StrokeOf("pigtail", size: 4f, spacing: 0.06f);
        // Screen positions are computed up front so that the conversion does not count towards the
        // measured allocations.
        var screen = stroke.Select(world.ToScreen).ToArray();

        // A first stroke grows the point list, the line and the preview snapshot to their size.
        world.DrawStroke(stroke);
        world.SettlePreview();
        world.Press(0, stroke[0]);
        world.Step();
        // MovePress is called directly, which leaves input handling and frame stepping out of the
        // measurement. The first point goes in beforehand, so the loop starts at index 1.
        world.Draw.MovePress(new Tidecharm.Engine.Input.Finger(0, screen[0], true));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < screen.Length; i++)
        {
            world.Draw.MovePress(new Tidecharm.Engine.Input.Finger(0, screen[i], true));
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Checking that each point was recorded guards against a false pass, since ignored moves
        // would allocate nothing either.
        Assert.Equal(stroke.Count, world.Draw.Points.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ThePreviewRacesWithDetectionWithoutHarm()
    {
        using var log = Log.Capture();
        using var world = new DrawingWorld();
        using var probe = new StrokeEventProbe();
        string[] names = ["circle", "square", "triangle", "v", "zigzag"];
        for (var i = 0; i < 40; i++)
        {
            // Several moves a frame and an immediate lift keep a worker busy while the stroke is detected.
            world.DrawStroke(DrawingWorld.StrokeOf(names[i % names.Length]), movesPerFrame: 7);
        }

        var last = DrawingWorld.StrokeOf("heart");
        world.Press(0, last[0]);
        world.Step();
        // The whole heart arrives without a step in between, so a single frame has to take in all
        // its points before the preview settles.
        foreach (var p in last)
        {
            world.Move(0, p);
        }

        world.Step();
        world.SettlePreview();
        world.Step(61);

        var heart = DrawingWorld.Template("heart");
        Assert.Empty(log.Messages(LogLevel.Error));
        // Forty strokes give 40 "draw" and 40 "fail" events, as no interactor can take a shape.
        // "success" is left out of the count because it depends on each score. The final heart is
        // never lifted and adds nothing.
        Assert.Equal(80, probe.Events.Count(e => e is "draw" or "fail"));
        Assert.Equal(new Color(heart.color.r, heart.color.g, heart.color.b, 1f), world.Draw.LineColor);
        AssertColor(world.Draw.LineColor, world.Line.StartColor);
    }

    [Fact]
    public void DestroyingTheStrokeObjectWhileAWorkerRunsIsHarmless()
    {
        using var log = Log.Capture();
        using var world = new DrawingWorld();
        using var gate = new ManualResetEventSlim(false);
        var busyAtDestroy = 0;
        // Holding on to the components allows IsThreading to be read after their objects are
        // destroyed.
        var held = new List<DrawShape>();
        for (var i = 0; i < 30; i++)
        {
            var draw = world.Draw;
            // The first round uses the world's own stroke object. It is destroyed at the end of
            // that round, so each later round needs a fresh one.
            if (i > 0)
            {
                draw = DrawShapeTemplate.Instantiate();
            }

            // The worker waits at the gate, so it is still running when its component goes.
            draw.PreviewGate = gate;
            held.Add(draw);
            var stroke = DrawingWorld.StrokeOf(i % 2 == 0 ? "star" : "pigtail", spacing: 0.06f);
            world.World.Input.Press(0, world.ToScreen(stroke[0]));
            world.Step();
            foreach (var p in stroke)
            {
                world.World.Input.Move(0, world.ToScreen(p));
            }

            world.Step();
            // The worker state is read just before the destroy. The total must reach 30, otherwise
            // some round would have destroyed an object with no worker running and tested nothing.
            busyAtDestroy += draw.IsThreading ? 1 : 0;
            draw.SceneObject.Destroy();
            // The finger is lifted only after the destroy, so the stroke cannot be detected by its
            // own component, and the next round can press finger 0 again.
            world.World.Input.Release(0, world.ToScreen(stroke[^1]));
            world.Step(3);
        }

        // The workers are released and awaited before the method ends, because the gate is
        // disposed there and a worker might otherwise still be waiting on it.
        gate.Set();
        Assert.True(
            SpinWait.SpinUntil(() => held.TrueForAll(static d => !d.IsThreading), TimeSpan.FromSeconds(30)),
            "a released worker did not finish");
        // A few more frames let anything the finished workers left behind reach the main loop, so
        // a late error would still be in the log when it is checked.
        world.Step(3);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(30, busyAtDestroy);
    }

    /// <summary>
    /// Sums the differences of red, green and blue and leaves alpha out, so the result runs from 0
    /// for equal colours to 3 for black against white.
    /// </summary>
    private static float ColorDistance(Color a, Color b) =>
        MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    /// <summary>
    /// Compares to four decimals, because colours reached through a tween may differ from their
    /// target by rounding.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }

    /// <summary>
    /// Takes the place of the world's drawer and runs a callback at each draw, which gives a test a
    /// look at the state exactly when a frame would be drawn.
    /// </summary>
    private sealed class DrawProbe : IWorldDrawer
    {
        private readonly Action onDraw;

        public DrawProbe(Action onDraw) => this.onDraw = onDraw;

        public void Draw(World world) => onDraw();
    }
}
