/*
 * Exercises ResourceLibrary on real files in a temporary folder: a test writes JSON, loads it
 * through a new library and checks the assets, the names left out or the log lines. Shape and
 * Level are the asset types, and a Level refers to Shapes by file name, directly, in a list and
 * inside nested waves. Tests that check messages open the log capture before they load. xUnit
 * makes a new instance of the class for each case, so each one has its own TempFolder, deleted or
 * not by what Dispose does.
 */
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Serialization;
using Tidecharm.Testing;

namespace Tidecharm.Engine.Tests.Content;

public sealed class ResourceLibraryTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// A level names a shape as "circle", without a folder, so the reference has to be resolved
    /// through the folder given here.
    /// </summary>
    [AssetFolder("Shapes")]
    public sealed class Shape : DataAsset
    {
        public int corners;
        /// <summary>
        /// Private, so it takes part in loading through its attribute; the ordering test reads it
        /// back through Label.
        /// </summary>
        [SerializeField]
        private string label = "";
        /// <summary>
        /// Counts OnLoaded runs, so a test can show that an asset gets the callback exactly once.
        /// </summary>
        public int loadedCalls;

        public string Label => label;

        protected override void OnLoaded() => loadedCalls++;
    }

    [AssetFolder("Levels")]
    public sealed class Level : DataAsset
    {
        public Shape? first;
        public List<Shape> shapes = new();
        public Wave[] waves = [];
        public Vec2 spot;
        public Side side;

        public enum Side
        {
            Left,
            Right,
        }

        /// <summary>
        /// Adds the rule that belongs to Level alone. The index goes into the path, so a bad second
        /// wave reads waves[1].delay. For a delay of NaN or -Infinity the tests expect only the
        /// finite-number reason, so this check must not lead to a second one for the same field.
        /// </summary>
        protected override void CheckContent(ContentProblems problems)
        {
            foreach (var (wave, i) in waves.Select((w, i) => (w, i)))
            {
                problems.RequireNotNegative(wave.delay, $"waves[{i}].delay");
            }
        }
    }

    public sealed class Wave
    {
        public Shape[] asks = [];
        public float delay;
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void LoadAllReadsFilesInOrdinalOrderAndNamesThemAfterTheFile()
    {
        folder.Write("Shapes/b.json", """{ "corners": 2 }""");
        folder.Write("Shapes/B.json", """{ "corners": 3, "label": "upper" }""");
        folder.Write("Shapes/a.json", """{ "corners": 1 }""");
        folder.Write("Shapes/notes.txt", "ignored");

        var shapes = new ResourceLibrary(folder.Path).LoadAll<Shape>("Shapes");

        // Ordinal order compares character codes, so B (66) comes before a (97) and b (98). The
        // two names differ only in case, which needs a case-sensitive file system to give two
        // files.
        Assert.Equal(["B", "a", "b"], shapes.Select(s => s.Name));
        Assert.Equal([3, 1, 2], shapes.Select(s => s.corners));
        Assert.Equal("upper", shapes[0].Label);
        Assert.All(shapes, s => Assert.Equal(1, s.loadedCalls));
    }

    [Fact]
    public void ReferencesResolveByNameToTheSameInstances()
    {
        folder.Write("Shapes/circle.json", """{ "corners": 0 }""");
        folder.Write("Shapes/square.json", """{ "corners": 4 }""");
        folder.Write("Levels/one.json", """
            {
              "first": "square",
              "shapes": ["circle", "square"],
              "waves": [ { "asks": ["circle"], "delay": 1.5 } ]
            }
            """);
        var library = new ResourceLibrary(folder.Path);

        var level = library.Load<Level>("Levels/one")!;
        // Loaded after the level, so this must hand back the shapes that the level's references
        // already brought in. Ordinal order makes all[0] the circle and all[1] the square.
        var all = library.LoadAll<Shape>("Shapes");

        Assert.Same(all[1], level.first);
        Assert.Same(all[0], level.shapes[0]);
        Assert.Same(all[0], level.waves[0].asks[0]);
        Assert.Equal(1.5f, level.waves[0].delay);
    }

    [Fact]
    public void BrokenFilesAreLoggedWithTheirPathAndTheRestLoads()
    {
        folder.Write("Shapes/good.json", """{ "corners": 3 }""");
        // Two kinds of failure: this text stops after the colon and does not parse, while the next
        // is well-formed JSON with a string where an int belongs.
        var bad = folder.Write("Shapes/bad.json", """{ "corners": """);
        var wrongType = folder.Write("Shapes/wrong.json", """{ "corners": "many" }""");
        using var log = Log.Capture();

        var shapes = new ResourceLibrary(folder.Path).LoadAll<Shape>("Shapes");

        Assert.Equal(["good"], shapes.Select(s => s.Name));
        var errors = log.Messages(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains(bad, StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains(wrongType, StringComparison.Ordinal));
    }

    /// <summary>
    /// NaN and -Infinity are quoted because JSON numbers cannot express them; they must be read
    /// successfully to be refused with a field path. Side 7 is likewise a readable number, but only
    /// 0 and 1 have names.
    /// </summary>
    [Theory]
    [InlineData("""{ "first": "ghost", "shapes": ["circle"] }""", "it names Shape \"ghost\", which does not exist")]
    [InlineData("""{ "shapes": ["circle", "ghost"] }""", "it names Shape \"ghost\", which does not exist")]
    [InlineData("""{ "waves": [ { "delay": "NaN" } ] }""", "waves[0].delay is NaN; it must be a finite number")]
    [InlineData("""{ "waves": [ { "delay": 1 }, { "delay": "-Infinity" } ] }""", "waves[1].delay is -Infinity; it must be a finite number")]
    [InlineData("""{ "spot": { "X": 1, "Y": "NaN" } }""", "spot.Y is NaN; it must be a finite number")]
    [InlineData("""{ "side": 7 }""", "side is 7, which names no Side")]
    [InlineData("""{ "waves": [ { "delay": -1 } ] }""", "waves[0].delay is -1; it must not be negative")]
    public void AnInvalidAssetIsLeftOutWithOneLineNamingItsFileAndTheReason(string json, string reason)
    {
        folder.Write("Shapes/circle.json", "{}");
        var file = folder.Write("Levels/one.json", json);
        // A valid neighbour, which must still load beside the bad file.
        folder.Write("Levels/two.json", """{ "shapes": ["circle"] }""");
        var library = new ResourceLibrary(folder.Path);
        using var log = Log.Capture();
        var leftOut = new List<string>();

        var levels = library.LoadAll<Level>("Levels", leftOut);
        // Asks again for the asset that was just left out. The result is null, and the single
        // error line expected below means that the failure is not logged a second time.
        Assert.Null(library.Load<Level>("Levels/one"));

        Assert.Equal(["two"], levels.Select(l => l.Name));
        Assert.Equal(["one"], leftOut);
        Assert.Equal([$"(Resources): Left out {file}: {reason}."], log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AnAssetNamingOneThatWasLeftOutIsLeftOutWithAWarningSoEachCauseHasOneErrorLine()
    {
        // The missing value after "label" makes this a parsing failure, so its line says "Could
        // not load" where a refused asset's line says "Left out".
        var shape = folder.Write("Shapes/circle.json", """{ "corners": 0, "label": }""");
        var level = folder.Write("Levels/one.json", """{ "shapes": ["circle"] }""");
        using var log = Log.Capture();

        Assert.Null(new ResourceLibrary(folder.Path).Load<Level>("Levels/one"));

        Assert.StartsWith($"(Resources): Could not load {shape}: ", Assert.Single(log.Messages(LogLevel.Error)));
        Assert.Equal([$"(Resources): Left out {level}: it names Shape \"circle\", which was left out."], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ManyProblemsInOneAssetMakeOneShortLine()
    {
        var waves = string.Join(", ", Enumerable.Repeat("""{ "delay": "NaN" }""", 40));
        // With two dollar signs only doubled braces mark a hole, so the single ones stay part of
        // the JSON.
        folder.Write("Levels/one.json", $$"""{ "waves": [ {{waves}} ] }""");
        using var log = Log.Capture();

        Assert.Null(new ResourceLibrary(folder.Path).Load<Level>("Levels/one"));

        var line = Assert.Single(log.Messages(LogLevel.Error));
        // The first five problems, waves[0] to waves[4], are spelled out and the other 35 of the
        // 40 are only counted.
        Assert.EndsWith("waves[4].delay is NaN; it must be a finite number; and 35 more.", line);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Shapes/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Shapes\\circle")]
    [InlineData("")]
    public void PathsThatLeaveTheContentFolderAreRefused(string path)
    {
        folder.Write("Shapes/circle.json", "{}");
        using var log = Log.Capture();

        // The library is rooted in the Shapes folder itself, so "../outside" would climb into the
        // temporary folder. A refusal shows as null and one error line, not as an exception, and
        // this holds for the empty path too.
        Assert.Null(new ResourceLibrary(System.IO.Path.Combine(folder.Path, "Shapes")).Load<Shape>(path));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void MissingFolderYieldsNothing()
    {
        using var log = Log.Capture();

        // An absent folder is only a warning, unlike a refused path, and the caller gets an empty
        // result to loop over, not null.
        Assert.Empty(new ResourceLibrary(folder.Path).LoadAll<Shape>("Nowhere"));
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
