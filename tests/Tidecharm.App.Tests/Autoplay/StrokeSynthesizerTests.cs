/*
 * Checks the strokes the autoplay bot draws by planning them with fixed random seeds and judging
 * the result. Two tests pass the points on to the real shape recogniser, once with misses turned
 * off and once with each stroke a miss; the third reads the timing and start points directly. The
 * recogniser keeps its templates in static state, so the class joins the scene collection, whose
 * tests xUnit does not run side by side. The Template helper loads the templates and hands out the
 * recogniser's own instances.
 */
using Tidecharm.App.Autoplay;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Recognition;

namespace Tidecharm.App.Tests.Autoplay;

/// <summary>The bot's strokes look human but still read as the shape asked for; its misses do not.</summary>
[Collection(SceneCollection.Name)]
public sealed class StrokeSynthesizerTests
{
    private const int StrokesPerShape = 40;
    private const float DrawScoreMinimum = 0.8f;

    public static TheoryData<string> Shapes() => ["circle", "triangle", "square", "v", "caret", "check", "zigzag", "pigtail", "star", "heart"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NoisyStrokesOfEveryShapeAreRecognisedAsThatShape(string name)
    {
        ShapeDetection.Initialize();
        var template = Template(name);
        // The seed comes from the name's length, so a failure repeats exactly; names of equal
        // length, such as circle and zigzag, share one.
        var synthesizer = new StrokeSynthesizer(new BotSettings { MissRate = 0f }, new Random(name.Length * 31));
        var stroke = new BotStroke();
        var recognised = 0;
        for (var i = 0; i < StrokesPerShape; i++)
        {
            // Sizes cycle through 1.5, 1.8, 2.1, 2.4 and 2.7. One BotStroke serves all the calls,
            // so its points must be read before the next Plan.
            synthesizer.Plan(template, new Vec2(0.3f, -0.5f), 1.5f + (i % 5 * 0.3f), stroke);
            var result = ShapeDetection.Define(stroke.Points);
            // The comparison is by reference, which works because Template returns an object out
            // of ShapeDetection.Templates.
            if (result is { bestTemplate: { } best } && ReferenceEquals(best, template) && result.score >= DrawScoreMinimum)
            {
                recognised++;
            }
        }

        // A human misreads a stroke now and then; the bot's own noise may too, but rarely.
        Assert.True(recognised >= StrokesPerShape * 0.85, $"{name}: {recognised} of {StrokesPerShape} recognised");
    }

    [Fact]
    public void StrokesTakeHumanTimeAndVaryInSizeAndPlace()
    {
        var synthesizer = new StrokeSynthesizer(new BotSettings { MissRate = 0f }, new Random(5));
        var stroke = new BotStroke();
        var durations = new List<float>();
        var firstPoints = new HashSet<Vec2>();
        for (var i = 0; i < 20; i++)
        {
            synthesizer.Plan(Template("circle"), Vec2.Zero, 2f, stroke);
            durations.Add(stroke.Duration);
            firstPoints.Add(stroke.Points[0]);
            for (var k = 1; k < stroke.Times.Count; k++)
            {
                // Equal times fail too: two points may not share a moment.
                Assert.True(stroke.Times[k] > stroke.Times[k - 1], "time runs forward along the stroke");
            }
        }

        // The accepted range works out at 0.24 to 1.2 seconds.
        Assert.All(durations, d => Assert.InRange(d, 0.3f * 0.8f, 0.8f * 1.5f));
        Assert.True(durations.Max() - durations.Min() > 0.15f, "stroke speed varies");
        Assert.True(firstPoints.Count > 10, "strokes start at different points");
    }

    [Fact]
    public void AMissRateOfOneMakesEveryStrokeAMissAndMostAreNotRecognised()
    {
        ShapeDetection.Initialize();
        var template = Template("circle");
        var synthesizer = new StrokeSynthesizer(new BotSettings { MissRate = 1f }, new Random(9));
        var stroke = new BotStroke();
        var recognisedAsAsked = 0;
        for (var i = 0; i < StrokesPerShape; i++)
        {
            synthesizer.Plan(template, Vec2.Zero, 2f, stroke, ShapeDetection.Templates);
            Assert.True(stroke.IsMiss);
            var result = ShapeDetection.Define(stroke.Points);
            if (result is { bestTemplate: { } best } && ReferenceEquals(best, template) && result.score >= DrawScoreMinimum)
            {
                recognisedAsAsked++;
            }
        }

        // Fewer than 20 of the 40 may still pass, since a distorted circle can come out readable
        // by chance.
        Assert.True(recognisedAsAsked < StrokesPerShape / 2, $"{recognisedAsAsked} of {StrokesPerShape} misses still read as the shape asked for");
    }

    private static ShapeTemplate Template(string name)
    {
        ShapeDetection.Initialize();
        foreach (var template in ShapeDetection.Templates)
        {
            if (template.Name == name)
            {
                return template;
            }
        }

        throw new InvalidOperationException($"no shipped template named {name}");
    }
}
