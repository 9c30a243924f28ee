/*
 * Tests helpers that depend on a live World: searching components by interface, selecting sorting
 * layers with a bit mask, switching debug objects by build kind, and sharing a transform through a
 * variable. Each test builds its objects and layers in a fresh World, which Dispose tears down so
 * that nothing is left for the next test.
 */
using Quillfen.Utilities;
using Quillfen.Variables;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace Quillfen.Tests.Utilities;

/// <summary>
/// xUnit runs the classes of one collection one after another, so worlds of classes under this name
/// do not overlap.
/// </summary>
[Collection(ClassWideState.Name)]
public sealed class SceneUtilitiesTests : IDisposable
{
    private readonly World world = new();

    public interface IProbe
    {
    }

    public sealed class Probe : Component, IProbe
    {
    }

    /// <summary>
    /// Lacks IProbe, so the interface search has to skip it even though it sits on the same object
    /// as a Probe.
    /// </summary>
    public sealed class Other : Component
    {
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void InterfaceSearchFindsImplementersDepthFirstAndAppendsToAList()
    {
        var root = new SceneObject("root");
        var first = root.AddComponent<Probe>();
        root.AddComponent<Other>();
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        var inactive = hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        var second = new SceneObject("second").AddComponent<Probe>();

        // The default search leaves out the probe on the deactivated child. With includeInactive
        // it appears between the other two, because the children of root are visited before the
        // next root object.
        Assert.Equal(new IProbe[] { first, second }, QfxObjects<IProbe>.FindObjectsWithInterface());
        Assert.Equal(new IProbe[] { first, inactive, second }, QfxObjects<IProbe>.FindObjectsWithInterface(includeInactive: true));

        // The list starts with one entry to show that the search adds to it without clearing it or
        // dropping duplicates.
        var list = new List<IProbe> { second };
        QfxObjects<IProbe>.FindObjectsWithInterface(list);
        Assert.Equal(new IProbe[] { second, first, second }, list);
    }

    [Fact]
    public void SortingLayerMaskSelectsLayersByPosition()
    {
        var background = world.SortingLayers.Add("Background");
        var fish = world.SortingLayers.Add("Fish");
        var ui = world.SortingLayers.Add("UI");
        // Bits 1 and 3 are set. Background, Fish and UI sit at positions 1 to 3, so the mask picks
        // the first and the last of them.
        var mask = new SortingLayerMask(0b1010);

        Assert.Equal(2, mask.Count);
        Assert.Equal([background, ui], mask.Layers);
        Assert.Equal([background.Id, ui.Id], mask.LayerIDs);
        Assert.True(mask.Compare(ui));
        Assert.False(mask.Compare(fish));
        Assert.False(mask.CompareByID(99));
        // The index counts within the selected layers, so ui gives 1 although its position is 3; a
        // layer that is not selected gives -1.
        Assert.Equal(1, mask.FindIdIndex(ui.Id));
        Assert.Equal(-1, mask.FindIdIndex(fish.Id));
    }

    [Fact]
    public void BitsBeyondTheLastLayerLeaveDefaultSlots()
    {
        var background = world.SortingLayers.Add("Background");
        // Three bits are set, but just bit 1 matches a layer. Count is 2, and the slot without a
        // layer holds the default value.
        var mask = new SortingLayerMask((1 << 1) | (1 << 5) | (1 << 20));

        Assert.Equal(2, mask.Count);
        Assert.Equal([background, default], mask.Layers);
        Assert.Equal(32, SortingLayerMask.NumberOfSetBits(-1));
        Assert.Equal(0, SortingLayerMask.NumberOfSetBits(0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DebugObjectsAreActiveOnlyInDevelopmentBuilds(bool development)
    {
        // The build kind has to be in place before AddComponent, since the result is checked
        // without stepping the world.
        world.Services.Device = new FixedDeviceFacts(isDevelopmentBuild: development);
        var panel = new SceneObject("debug panel");

        panel.AddComponent<DebugEnabler>();

        Assert.Equal(development, panel.ActiveSelf);
    }

    [Fact]
    public void ATransformReferenceSharesALiveTransform()
    {
        var target = new SceneObject("target");
        var shared = new TransformVariable { Value = target.Transform };
        var reference = new TransformReference { useConstant = false, variable = shared };

        Assert.Same(target.Transform, reference.Value);
        // With neither constant nor variable assigned, the value is null.
        Assert.Null(new TransformReference().Value);
    }
}
