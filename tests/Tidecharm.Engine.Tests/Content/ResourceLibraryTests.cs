using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Serialization;
using Tidecharm.Testing;

namespace Tidecharm.Engine.Tests.Content;

public sealed class ResourceLibraryTests : IDisposable
{
    private readonly TempFolder folder = new();

    [AssetFolder("Shapes")]
    public sealed class Shape : DataAsset
    {
        public int corners;
        [SerializeField]
        private string label = "";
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

    [Fact]
    public void MissingReferenceIsLoggedAndDroppedFromLists()
    {
        folder.Write("Shapes/circle.json", "{}");
        folder.Write("Levels/one.json", """{ "first": "ghost", "shapes": ["circle", "ghost"] }""");
        using var log = Log.Capture();

        var level = new ResourceLibrary(folder.Path).Load<Level>("Levels/one")!;

        Assert.Null(level.first);
        Assert.Equal(["circle"], level.shapes.Select(s => s.Name));
        Assert.True(log.Contains("\"ghost\""));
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

        Assert.Null(new ResourceLibrary(System.IO.Path.Combine(folder.Path, "Shapes")).Load<Shape>(path));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void MissingFolderYieldsNothing()
    {
        using var log = Log.Capture();

        Assert.Empty(new ResourceLibrary(folder.Path).LoadAll<Shape>("Nowhere"));
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
