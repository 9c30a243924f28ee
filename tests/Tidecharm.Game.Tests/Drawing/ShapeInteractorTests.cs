/*
 * Pins down how shape interactors step through their sequences, mostly by handing results straight
 * to OnSuccessfulDrawShape or by assigning the index properties. Events and hooks write to lists,
 * so a test can compare their order as well as their number. For the multi-sequence kind, NewProbe
 * builds a ProbeInteractor whose overrides and listeners share one log. Such an interactor takes
 * its first sequence only on its first frame, so tests that need a current shape call Step after
 * setting sequences.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Tests.Support;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Tests.Drawing;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. That matters here
/// because OnShapeMatch is static, and a match raised by another test at the same time would land
/// in these logs.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ShapeInteractorTests
{
    /// <summary>
    /// Looked up again on every read. The tests depend on each lookup returning the same instance,
    /// since a match is decided by the object and not by its name.
    /// </summary>
    private static ShapeTemplate Circle => DrawingWorld.Template("circle");

    private static ShapeTemplate Square => DrawingWorld.Template("square");

    private static ShapeTemplate Star => DrawingWorld.Template("star");

    /// <summary>
    /// Builds a finished result by hand, so a test can offer any template without drawing or
    /// recognising a stroke.
    /// </summary>
    private static ShapeDetectionResult Drawn(ShapeTemplate template) => new(template, 0.95f);

    [Fact]
    public void FinishingAThreeShapeSequenceReportsOneTwoThreeAndReadsZero()
    {
        using var world = new DrawingWorld();
        using var probe = new StrokeEventProbe();
        var interactor = new SceneObject("Asker").AddComponent<ShapeInteractor>();
        interactor.Sequence = [Circle, Square, Star];
        var reported = new List<int>();
        interactor.OnCurrentIndexChange += reported.Add;
        var finished = 0;
        interactor.onFinishShapeSequence.AddListener(() => finished++);

        interactor.OnSuccessfulDrawShape(Drawn(Circle));
        interactor.OnSuccessfulDrawShape(Drawn(Square));
        Assert.Equal(0, finished);
        interactor.OnSuccessfulDrawShape(Drawn(Star));

        // The event carries the index before it wraps: the third match reports 3, while the
        // property already reads 3 wrapped into a list of three, which is 0.
        Assert.Equal([1, 2, 3], reported);
        Assert.Equal(0, interactor.CurrentShapeIndex);
        Assert.Same(Circle, interactor.CurrentShape);
        Assert.Equal(1, finished);
        Assert.Equal(3, probe.Events.Count(e => e == "match Asker"));
    }

    [Fact]
    public void OnlyTheVeryTemplateAtTheCurrentPositionAdvances()
    {
        using var world = new DrawingWorld();
        var interactor = new SceneObject("Asker").AddComponent<ShapeInteractor>();
        interactor.Sequence = [Circle, Square];
        // Same name and same definitions but another object, so it must not count as the circle.
        var lookalike = new ShapeTemplate { Name = "circle", shapeDefinitions = Circle.shapeDefinitions };

        // Square is in the sequence, but at position 1; while the index is 0 it is as wrong as a
        // foreign shape.
        interactor.OnSuccessfulDrawShape(Drawn(Square));
        interactor.OnSuccessfulDrawShape(Drawn(lookalike));
        // A result without a template must be passed over without an exception, even at full
        // score.
        interactor.OnSuccessfulDrawShape(new ShapeDetectionResult(null, 1f));
        Assert.Equal(0, interactor.CurrentShapeIndex);
        interactor.OnSuccessfulDrawShape(Drawn(Circle));
        Assert.Equal(1, interactor.CurrentShapeIndex);
    }

    [Fact]
    public void TheLastShapeOfTheLastSequenceRunsEveryHookAndEventInOrder()
    {
        using var world = new DrawingWorld();
        var log = new List<string>();
        ShapeInteractorEvent shapeMatch = i => log.Add("OnShapeMatch");
        // The event is static and outlives the test, so the handler is kept in a variable: the
        // finally block needs the same delegate to remove it, or it would go on writing to this
        // log in later tests.
        ShapeInteractor.OnShapeMatch += shapeMatch;
        try
        {
            var fish = NewProbe("Fish", log);
            fish.sequences = [new ShapeSequence([Circle]), new ShapeSequence([Square, Star])];
            world.Step();
            // The first frame loads the first sequence and logs that change; clearing here leaves
            // only what the strokes cause.
            log.Clear();

            fish.OnSuccessfulDrawShape(Drawn(Circle));
            // One circle completes the first sequence. The index is reported first, then the next
            // sequence is loaded, and only then come the match events, so their listeners already
            // see the new sequence.
            Assert.Equal(
                ["index 1", "OnMatchSequence", "sequence square,star", "onFinishShapeSequence", "OnMatchCurrentShape", "onMatchShape", "OnShapeMatch"],
                log);
            log.Clear();

            fish.OnSuccessfulDrawShape(Drawn(Square));
            fish.OnSuccessfulDrawShape(Drawn(Star));
            // Square only moves the index to 1. Star reports 2, the length of the sequence, which
            // wraps back to the first sequence and adds the two last-sequence entries before the
            // usual finish event.
            Assert.Equal(
                [
                    "index 1", "OnMatchCurrentShape", "onMatchShape", "OnShapeMatch",
                    "index 2", "OnMatchSequence", "sequence circle", "OnMatchLastSequence", "onFinishLastSequence", "onFinishShapeSequence",
                    "OnMatchCurrentShape", "onMatchShape", "OnShapeMatch",
                ],
                log);
            Assert.Equal((0, 0), (fish.CurrentSequenceIndex, fish.CurrentShapeIndex));
        }
        finally
        {
            ShapeInteractor.OnShapeMatch -= shapeMatch;
        }
    }

    [Fact]
    public void AnOutsideIndexAdvanceFinishesTheSequenceWithoutMatchEvents()
    {
        using var world = new DrawingWorld();
        var log = new List<string>();
        ShapeInteractorEvent shapeMatch = i => log.Add("OnShapeMatch");
        ShapeInteractor.OnShapeMatch += shapeMatch;
        try
        {
            var fish = NewProbe("Fish", log);
            fish.sequences = [new ShapeSequence([Circle, Square]), new ShapeSequence([Star])];
            world.Step();
            // Brings the index to 1, so that adding one below gives 2, the length of the sequence.
            fish.OnSuccessfulDrawShape(Drawn(Circle));
            log.Clear();

            // As the lightning powerup does it.
            fish.CurrentShapeIndex = fish.CurrentShapeIndex + 1;

            // Reaching the end by assignment finishes the sequence and loads the next one, but the
            // three match entries stay out because no stroke was matched.
            Assert.Equal(["index 2", "OnMatchSequence", "sequence star", "onFinishShapeSequence"], log);
            Assert.Same(Star, fish.CurrentShape);
        }
        finally
        {
            ShapeInteractor.OnShapeMatch -= shapeMatch;
        }
    }

    [Fact]
    public void SettingAnIndexWhileTheListIsEmptyIsIgnored()
    {
        using var world = new DrawingWorld();
        var interactor = new SceneObject("Empty").AddComponent<MultiSequenceShapeInteractor>();
        var reported = new List<int>();
        interactor.OnCurrentIndexChange += reported.Add;

        // Both lists are empty, so there is no length to wrap into; the setters must leave the
        // indices at 0 and raise nothing.
        interactor.CurrentShapeIndex = 1;
        interactor.CurrentSequenceIndex = 2;
        interactor.OnSuccessfulDrawShape(Drawn(Circle));

        Assert.Empty(reported);
        Assert.Equal((0, 0), (interactor.CurrentShapeIndex, interactor.CurrentSequenceIndex));
        Assert.Null(interactor.CurrentShape);
    }

    /// <summary>
    /// Each case wraps into a list of three: 4 becomes 1, 6 becomes 0 and -1 becomes 2. The
    /// negative case needs more than the C# remainder, which would give -1.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(-1, 2)]
    [InlineData(6, 0)]
    public void IndicesWrapIntoTheirList(int assigned, int stored)
    {
        using var world = new DrawingWorld();
        var interactor = new SceneObject("Asker").AddComponent<MultiSequenceShapeInteractor>();
        // The first sequence and the list of sequences both have three entries, so one expected
        // value serves both indices.
        interactor.sequences = [new ShapeSequence([Circle, Square, Star]), new ShapeSequence([Star]), new ShapeSequence([Square])];
        world.Step();
        var reported = new List<int>();
        interactor.OnCurrentIndexChange += reported.Add;

        interactor.CurrentShapeIndex = assigned;
        interactor.CurrentSequenceIndex = assigned;

        // The event passes on the assigned number, not the wrapped one. Setting the sequence index
        // adds no entry of its own.
        Assert.Equal([assigned], reported);
        Assert.Equal((stored, stored), (interactor.CurrentShapeIndex, interactor.CurrentSequenceIndex));
    }

    [Fact]
    public void ADisabledInteractorIgnoresStrokesAndContinuesWhereItWas()
    {
        using var world = new DrawingWorld();
        var interactor = new SceneObject("Asker").AddComponent<ShapeInteractor>();
        // Circle stands twice so that the stroke drawn while disabled would fit; had it been
        // taken, the index would read 2 at the first check instead of 1.
        interactor.Sequence = [Circle, Circle, Square];
        var enabled = new List<string>();
        // Subscribed after AddComponent, so the list holds just the two switches made below.
        interactor.OnEnableEvent += i => enabled.Add("enable " + i.Name);
        interactor.OnDisableEvent += i => enabled.Add("disable " + i.Name);

        world.DrawStroke(DrawingWorld.StrokeOf("circle"));
        interactor.Enabled = false;
        world.DrawStroke(DrawingWorld.StrokeOf("circle"));
        Assert.Equal(1, interactor.CurrentShapeIndex);
        interactor.Enabled = true;
        world.DrawStroke(DrawingWorld.StrokeOf("circle"));

        Assert.Equal(2, interactor.CurrentShapeIndex);
        Assert.Equal(["disable Asker", "enable Asker"], enabled);
    }

    [Fact]
    public void AMultiSequenceInteractorTakesItsFirstSequenceOnItsFirstFrameUnlessOneWasSet()
    {
        using var world = new DrawingWorld();
        var plain = new SceneObject("Plain").AddComponent<MultiSequenceShapeInteractor>();
        plain.sequences = [new ShapeSequence([Square]), new ShapeSequence([Star])];
        var preset = new SceneObject("Preset").AddComponent<MultiSequenceShapeInteractor>();
        preset.sequences = [new ShapeSequence([Square])];
        var own = new List<ShapeTemplate> { Circle };
        // Set before the first frame, which must then leave this list in place instead of taking
        // sequences[0].
        preset.Sequence = own;
        var changes = new List<List<ShapeTemplate>>();
        plain.OnSequenceChange += changes.Add;
        Assert.Empty(plain.Sequence);

        world.Step();

        Assert.Same(plain.sequences[0].sequence, plain.Sequence);
        // Assert.Single also returns the entry, so this proves one change event carrying the very
        // list object and not a copy.
        Assert.Same(plain.sequences[0].sequence, Assert.Single(changes));
        Assert.Same(own, preset.Sequence);
    }

    [Fact]
    public void AMultiSequenceInteractorWithoutSequencesWarnsAndIgnoresStrokes()
    {
        using var log = Log.Capture();
        using var world = new DrawingWorld();
        var interactor = new SceneObject("Lonely").AddComponent<MultiSequenceShapeInteractor>();
        world.Step();
        // There is no current shape to compare with, and the call must still return without
        // throwing.
        interactor.OnSuccessfulDrawShape(Drawn(Circle));
        Assert.Contains("(MultiSequenceShapeInteractor): 'Lonely' has no sequences; it ignores every stroke.", log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// A plain interactor is gone after its only shape. The multi-sequence one has two sequences of
    /// one shape, so it survives the first stroke and goes after the second: finishing a sequence
    /// is not enough, it has to be the last.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 1, true)]
    [InlineData(true, 2, false)]
    public void DestroyOnFinishRemovesTheObjectAtTheEndOfTheFrame(bool multi, int strokes, bool aliveAfterwards)
    {
        using var world = new DrawingWorld();
        ShapeInteractor interactor;
        if (multi)
        {
            var fish = new SceneObject("Fish").AddComponent<MultiSequenceShapeInteractor>();
            fish.sequences = [new ShapeSequence([Circle]), new ShapeSequence([Circle])];
            fish.destroyOnFinish = true;
            interactor = fish;
            // Without this frame the fish would have no current sequence and the strokes would be
            // ignored; the plain interactor gets its Sequence directly.
            world.Step();
        }
        else
        {
            interactor = new SceneObject("Pickup").AddComponent<ShapeInteractor>();
            interactor.Sequence = [Circle];
            interactor.destroyOnFinish = true;
        }

        // onMatchShape fires after the finish hooks, so what it records shows whether the object
        // outlived the hook that destroys it.
        var afterMatch = new List<bool>();
        interactor.onMatchShape.AddListener(() => afterMatch.Add(interactor.SceneObject.IsAlive()));
        for (var i = 0; i < strokes; i++)
        {
            interactor.OnSuccessfulDrawShape(Drawn(Circle));
        }

        // The chain after the destroying hook still runs on a live object.
        Assert.All(afterMatch, Assert.True);
        world.Step();
        Assert.Equal(aliveAfterwards, interactor.SceneObject.IsAlive());
    }

    private static ProbeInteractor NewProbe(string name, List<string> log)
    {
        var probe = new SceneObject(name).AddComponent<ProbeInteractor>();
        // Hooks that run before this line write to the property's own default list, so they
        // neither fail on null nor show up in the test's log.
        probe.Log = log;
        probe.OnCurrentIndexChange += i => log.Add($"index {i}");
        probe.OnSequenceChange += s => log.Add("sequence " + string.Join(',', s.Select(t => t.Name)));
        probe.onMatchShape.AddListener(() => log.Add("onMatchShape"));
        probe.onFinishShapeSequence.AddListener(() => log.Add("onFinishShapeSequence"));
        probe.onFinishLastSequence.AddListener(() => log.Add("onFinishLastSequence"));
        return probe;
    }

    /// <summary>
    /// Each override logs before calling its base method, so whatever the base raises appears after
    /// the hook's name. Swapping the two lines would change the order the tests expect.
    /// </summary>
    private sealed class ProbeInteractor : MultiSequenceShapeInteractor
    {
        public List<string> Log { get; set; } = new();

        protected override void OnMatchCurrentShape(ShapeDetectionResult result)
        {
            Log.Add("OnMatchCurrentShape");
            base.OnMatchCurrentShape(result);
        }

        protected override void OnMatchSequence()
        {
            Log.Add("OnMatchSequence");
            base.OnMatchSequence();
        }

        protected override void OnMatchLastSequence()
        {
            Log.Add("OnMatchLastSequence");
            base.OnMatchLastSequence();
        }
    }
}
