/*
 * Follows the interface scale from the settings buttons to the stored percentage and on to the
 * text scale the UI draws with. The first test taps through the whole range in a running scene and
 * reads the preferences file again; the others call UiScaleSetting's Read and Apply directly on
 * stored values. The last one measures the labels in a small window against the minimum text size.
 */
using Tidecharm.App.Screens;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;
using Tidecharm.Testing;

namespace Tidecharm.App.Tests.Screens;

[Collection(SceneCollection.Name)]
public sealed class UiScaleSettingTests
{
    [Fact]
    public void TheButtonsStepTheScaleSaveItAtOnceAndApplyItLive()
    {
        using var folder = new TempFolder();
        // Preferences kept in a file, so that a second reader can open the same folder later. The
        // using order matters: the world goes first, then the services, and the folder last.
        using var services = new EngineServices(new JsonFilePreferences(folder.Path), new DataFiles(folder.PathOf("data")), new FixedDeviceFacts());
        using var game = new ScreensWorld(sharedServices: services);
        var row = game.Screens.UiScale!;
        game.Screens.Navigator.OpenSettings();
        var heading = game.World.FindObjectsOfType<TextLabel>().First(l => l.Text == "Settings");
        var before = heading.DrawnFontSize;

        game.Tap(row.Larger);
        game.Tap(row.Larger);

        Assert.Equal("120%", row.Setting.valueLabel!.Text);
        // Two steps of 10 from 100% give 120%, a text scale of 1.2.
        Assert.Equal(1.2f, game.World.Ui.TextScale, 3);
        Assert.True(heading.DrawnFontSize > before * 1.1f, $"the heading did not grow: {before} -> {heading.DrawnFontSize}");

        // Saved to the file at once: preferences read afresh from it (the next launch) hold it.
        var next = new JsonFilePreferences(folder.Path);
        Assert.Equal(120, UiScaleSetting.Read(next));

        // Ten more steps from 120% would reach 220%, so the value has to stop at its upper limit.
        for (var i = 0; i < 10; i++)
        {
            game.Tap(row.Larger);
        }

        Assert.Equal("150%", row.Setting.valueLabel!.Text);
        // Ten steps down from 150% would reach 50%; the lower limit holds it at 90%.
        for (var i = 0; i < 10; i++)
        {
            game.Tap(row.Smaller);
        }

        Assert.Equal("90%", row.Setting.valueLabel!.Text);
        Assert.Equal(0.9f, game.World.Ui.TextScale, 3);
    }

    /// <summary>
    /// Null means that nothing is stored and gives the default. Values outside 90 to 150 move to
    /// the nearer limit, even the lowest possible int.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(130, 130)]
    [InlineData(20, 90)]
    [InlineData(900, 150)]
    [InlineData(int.MinValue, 90)]
    public void ALaunchRestoresTheStoredScaleClampedToTheRange(int? stored, int expected)
    {
        using var services = EngineServices.ForTests();
        if (stored is { } value)
        {
            services.Preferences.SetInt(UiScaleSetting.Key, value);
        }

        using var world = new Engine.Scenes.World { Services = services };
        UiScaleSetting.Apply(world);

        Assert.Equal(expected / 100f, world.Ui.TextScale, 3);
        Assert.Equal(ScreenStyle.MinimumTextPixels, world.Ui.MinimumTextPixels);
    }

    [Fact]
    public void AStoredValueOfAnotherTypeReadsAsTheDefault()
    {
        using var services = EngineServices.ForTests();
        // A string under a key that is read as a number must give the default and not throw.
        services.Preferences.SetString(UiScaleSetting.Key, "huge");

        Assert.Equal(UiScaleSetting.DefaultPercent, UiScaleSetting.Read(services.Preferences));
    }

    [Fact]
    public void NoInterfaceTextIsDrawnBelowTheFloorInALandscapeWindow()
    {
        using var game = new ScreensWorld();
        UiScaleSetting.Apply(game.World);
        game.World.Screen.SetSize(800, 600);
        game.Screens.Navigator.OpenSettings();
        game.Step(30);
        // Lays the interface out again, so the sizes read below belong to the 800×600 window.
        game.World.Ui.Rebuild();

        // The drawn font size is in canvas units, so it is multiplied by the canvas scale to get
        // screen pixels. Empty labels and labels outside screen space canvases don't count, and
        // 0.01 allows for rounding.
        var tooSmall = game.World.FindObjectsOfType<TextLabel>()
            .Where(l => l.IsActiveAndEnabled && l.Text.Length > 0 && l.Canvas is { RenderMode: CanvasRenderMode.ScreenSpace })
            .Select(l => (l.Text, Pixels: l.DrawnFontSize * l.Canvas!.ScaleFactor))
            .Where(l => l.Pixels < ScreenStyle.MinimumTextPixels - 0.01f)
            .ToList();
        Assert.Empty(tooSmall);
    }
}
