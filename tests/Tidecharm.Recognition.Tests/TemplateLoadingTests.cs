/*
 * Checks how template files become the matcher's list, from a single file read through
 * ResourceLibrary up to ShapeDetection.Initialize. Each test writes JSON into its own temporary
 * folder and points a library at it; those that go through the matcher also swap the shared
 * resource library and capture the log. The template list is shared by the whole process, so it is
 * reset around each test and the class joins the collection that does not run in parallel.
 */
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Recognition.Tests.Support;
using Tidecharm.Testing;

namespace Tidecharm.Recognition.Tests;

[Collection(SharedDetectionState.Name)]
public sealed class TemplateLoadingTests : IDisposable
{
    private const string VTemplate = """
        {
          "enabled": true,
          "color": { "r": 0.3, "g": 0.8, "b": 0.95, "a": 1 },
          "shapeDefinitions": [
            {
              "points": [ { "x": -1, "y": 1 }, { "x": 0, "y": -1 }, { "x": 1, "y": 1 } ],
              "reversable": true,
              "maintainAspectRatio": false,
              "rotationAllowance": 40,
              "sensitivityScalar": 0.9
            }
          ]
        }
        """;

    private readonly TempFolder folder = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so this clears whatever an earlier test left in
    /// the list.
    /// </summary>
    public TemplateLoadingTests() => ShapeDetection.Reset();

    public void Dispose()
    {
        ShapeDetection.Reset();
        folder.Dispose();
    }

    /// <summary>
    /// A minimal asset whose only field is a list of templates, used to test references from one
    /// asset to another.
    /// </summary>
    public sealed class Sequence : DataAsset
    {
        public List<ShapeTemplate> sequence = new();
    }

    [Fact]
    public void StoredFieldsAreReadAndShapesPreparedOnLoad()
    {
        folder.Write("ShapeTemplates/v.json", VTemplate);

        var template = new ResourceLibrary(folder.Path).Load<ShapeTemplate>("ShapeTemplates/v")!;

        // The JSON holds no name; it comes from the file name.
        Assert.Equal("v", template.Name);
        Assert.True(template.enabled);
        Assert.Equal(new ShapeColor(0.3f, 0.8f, 0.95f, 1f), template.color);
        var definition = Assert.Single(template.shapeDefinitions);
        Assert.Equal(new Vec2(0, -1), definition.points[1]);
        Assert.True(definition.reversable);
        Assert.Equal(40f, definition.RotationAllowance);
        Assert.Equal(0.9f, definition.SensitivityScalar);
        // The single definition is reversable, so it yields two transformed shapes; index 1 is the
        // second, resampled from 3 points to 64.
        Assert.Equal(2, template.TransformedShapeCount);
        Assert.Equal(64, template.GetTransformedShape(1).points.Count);
    }

    [Fact]
    public void OtherAssetsReferToTemplatesByName()
    {
        folder.Write("ShapeTemplates/v.json", VTemplate);
        folder.Write("Sequences/one.json", """{ "sequence": ["v", "v"] }""");
        var library = new ResourceLibrary(folder.Path);

        var sequence = library.Load<Sequence>("Sequences/one")!;

        Assert.Equal(2, sequence.sequence.Count);
        // Compares by reference: a name must resolve to the library's one loaded instance, not to
        // an equal copy.
        Assert.Same(library.LoadAll<ShapeTemplate>("ShapeTemplates")[0], sequence.sequence[0]);
        Assert.Same(sequence.sequence[0], sequence.sequence[1]);
    }

    [Fact]
    public void InitializeLoadsInFileNameOrderOnceAndLogsTheCount()
    {
        folder.Write("ShapeTemplates/b.json", VTemplate);
        folder.Write("ShapeTemplates/a.json", VTemplate);
        folder.Write("ShapeTemplates/C.json", VTemplate);
        using var resources = Resources.Use(new ResourceLibrary(folder.Path));
        using var log = Log.Capture();

        ShapeDetection.Initialize();
        // The second call must neither load nor log again; the exact one-message check below would
        // fail if it did.
        ShapeDetection.Initialize();

        // The order is ordinal, so the capital C comes before a and b; an order that ignored case
        // would put it last.
        Assert.Equal(["C", "a", "b"], ShapeDetection.Templates.Select(t => t.Name));
        Assert.Equal(["(ShapeDetection): Loaded 3 shape templates"], log.Messages(LogLevel.Info));

        // Identical templates tie exactly, and the first loaded keeps the place.
        Assert.Equal("C", ShapeDetection.Define(Shapes.V.ToList())!.bestTemplate!.Name);
    }

    /// <summary>
    /// The first case is JSON cut short; the others parse but have an empty, null or absent list of
    /// definitions. All must end the same way: one error, and the template left out.
    /// </summary>
    [Theory]
    [InlineData("{ \"enabled\": true ")]
    [InlineData("{ \"enabled\": true, \"shapeDefinitions\": [] }")]
    [InlineData("{ \"enabled\": true, \"shapeDefinitions\": null }")]
    [InlineData("{ \"enabled\": true }")]
    public void BrokenOrEmptyTemplateIsLoggedWithItsFileNameAndTheOthersLoad(string broken)
    {
        folder.Write("ShapeTemplates/broken.json", broken);
        folder.Write("ShapeTemplates/v.json", VTemplate);
        using var resources = Resources.Use(new ResourceLibrary(folder.Path));
        using var log = Log.Capture();

        ShapeDetection.Initialize();

        Assert.Equal(["v"], ShapeDetection.Templates.Select(t => t.Name));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("broken.json", error, StringComparison.Ordinal);
        Assert.Contains("(ShapeDetection): Loaded 1 shape templates", log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The temporary folder exists but has no ShapeTemplates folder inside. Recognition must still
    /// return a result object, with no template and a score below any real one.
    /// </summary>
    [Fact]
    public void MissingFolderLoadsNothingAndRecognitionFindsNoTemplate()
    {
        using var resources = Resources.Use(new ResourceLibrary(folder.Path));
        using var log = Log.Capture();

        ShapeDetection.Initialize();
        var result = ShapeDetection.Define(Shapes.V.ToList())!;

        Assert.Contains("(ShapeDetection): Loaded 0 shape templates", log.Messages(LogLevel.Info));
        Assert.Null(result.bestTemplate);
        Assert.Equal(float.NegativeInfinity, result.score);
    }
}
