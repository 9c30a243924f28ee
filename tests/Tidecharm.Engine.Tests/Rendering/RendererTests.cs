using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Tests.Scenes;

namespace Tidecharm.Engine.Tests.Rendering;

public sealed class RendererTests : WorldTest
{
    [Fact]
    public void RegistryListsEnabledRenderersByLayerThenOrderThenCreation()
    {
        World.SortingLayers.Add("Fish");
        World.SortingLayers.Add("Ui");
        var ui = Sprite("ui", "Ui", 0);
        var fishHigh = Sprite("fishHigh", "Fish", 5);
        var fishLow = Sprite("fishLow", "Fish", -1);
        var background = Sprite("background", "Default", 100);
        var fishTie = Sprite("fishTie", "Fish", 5);
        var hidden = Sprite("disabled", "Default", 0);
        hidden.Enabled = false;

        var first = Names();
        World.SortingLayers.Insert(0, "Back");
        ui.SortingLayerName = "Back";
        fishTie.SortingOrder = -2;
        fishHigh.SceneObject.Destroy();
        World.Step(0.1f);

        Assert.Equal("background,fishLow,fishHigh,fishTie,ui", first);
        Assert.Equal("ui,background,fishTie,fishLow", Names());
        Assert.Equal(4, World.Renderers.Count);
    }

    [Fact]
    public void UnknownSortingLayerNameIsLoggedAndIgnored()
    {
        using var log = Log.Capture();
        var renderer = Sprite("s", "Default", 0);

        renderer.SortingLayerName = "Nowhere";

        Assert.Equal(("Default", 0), (renderer.SortingLayerName, renderer.SortingLayerId));
        Assert.True(log.Contains("there is no sorting layer named 'Nowhere'"));
    }

    [Fact]
    public void LinePositionsGrowKeepingPointsAndSetPositionsCopiesUpToTheCount()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vec3(1, 1, 0));
        line.SetPosition(1, new Vec3(2, 2, 0));

        line.PositionCount = 3;
        var grown = line.Positions.ToArray();
        line.SetPositions([new Vec3(7, 0, 0), new Vec3(8, 0, 0), new Vec3(9, 0, 0), new Vec3(10, 0, 0)]);
        line.PositionCount = 1;

        Assert.Equal([new Vec3(1, 1, 0), new Vec3(2, 2, 0), Vec3.Zero], grown);
        Assert.Equal([new Vec3(7, 0, 0)], line.Positions.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vec3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    [Fact]
    public void LineGrowingWithinItsCapacityAllocatesNothing()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 500;
        line.PositionCount = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            line.PositionCount = i + 1;
            line.SetPosition(i, new Vec3(i, 0, 0));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void LineWidthAndColourRunFromStartToEnd()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.StartWidth = 1f;
        line.EndWidth = 3f;
        line.WidthMultiplier = 0.5f;
        line.StartColor = Color.Black;
        line.EndColor = Color.White.WithAlpha(0f);

        Assert.Equal(1f, line.WidthAt(0.5f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), line.ColorAt(0.5f));
    }

    [Fact]
    public void SpriteSizeComesFromPixelsPerUnitUnlessOverridden()
    {
        var texture = new Texture(64, 32, "fish");
        texture.SetPixel(63, 31, Color.Red);
        var sprite = new Sprite(texture, new Rect(0, 0, 64, 32), new Vec2(0.5f, 0.5f), pixelsPerUnit: 32);
        var renderer = new SceneObject("Fish").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;

        var natural = renderer.DrawSize;
        renderer.Size = new Vec2(1, 1);

        Assert.Equal((new Vec2(2, 1), new Vec2(1, 1)), (natural, renderer.DrawSize));
        Assert.Equal(Color.Red, texture.GetPixel(63, 31));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new Rect(0, 0, 65, 32), Vec2.Zero));
    }

    private static SpriteRenderer Sprite(string name, string layer, int order)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    private string Names()
    {
        var names = new List<string>();
        foreach (var renderer in World.Renderers.DrawOrder)
        {
            names.Add(renderer.Name);
        }

        return string.Join(",", names);
    }
}
