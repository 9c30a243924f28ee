/*
 * Covers the preview scenes from both ends: the command line parser, which turns a name such as
 * "preview-win" into a scene kind and a screen, and the scene that ScreenPreview.For builds for
 * that screen. The end screen test loads the scene into a bare World, without ScreensWorld, so no
 * consent or other preference is filled in beforehand.
 */
using Tidecharm.App.CommandLine;
using Tidecharm.App.Screens;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Tutorial;

namespace Tidecharm.App.Tests.Screens;

[Collection(SceneCollection.Name)]
public sealed class ScreenPreviewOptionTests
{
    // On a fresh data folder the preview still shows its screen, not the tutorial, and leaves the tutorial for later.
    [Theory]
    [InlineData("win")]
    [InlineData("lose")]
    public void AnEndScreenPreviewShowsItsScreenOnAFreshDataFolder(string state)
    {
        using var services = EngineServices.ForTests();
        using var world = new World { Services = services };
        world.Screen.SetSize(1080, 1920);
        world.LoadScene(ScreenPreview.For(state));
        var screens = world.FindObjectOfType<ScreenNavigator>()!.Screens!.Displays;
        var end = state == "win" ? screens.Win : screens.Lose;

        // The lose preview waits for the first fish (at most 10 s), so that the screen can say what got through.
        for (var frame = 0; frame < 12 * 60; frame++)
        {
            // 720 steps of 1/60 s make 12 s, which is past the longest wait of 10 s.
            world.Step(1f / 60f);
        }

        Assert.True(end.IsOpen, $"the {state} screen never opened");
        // Inactive objects are searched too, so the tutorial is found even when its object is
        // switched off.
        var tutorial = world.FindObjectOfType<TutorialManager>(includeInactive: true)!;
        Assert.False(tutorial.Enabled);
        // Without this key the tutorial does not count as played, so a later normal start can
        // still show it.
        Assert.False(services.Preferences.HasKey(TutorialManager.PlayerPrefKey));
        Assert.NotNull(LevelManager.Instance);
    }

    /// <summary>
    /// The prefix matches in any case and the screen comes back in lower case; only the prefix is
    /// taken off, so "menu-settings" keeps its own hyphen.
    /// </summary>
    [Theory]
    [InlineData("preview-win", "win")]
    [InlineData("Preview-Settings", "settings")]
    [InlineData("preview-menu-settings", "menu-settings")]
    public void PreviewScenesNameTheirScreen(string scene, string screen)
    {
        var parsed = CommandLineParser.Parse(["--scene", scene]);

        Assert.True(parsed.IsSuccess, parsed.Error);
        Assert.Equal(AppOptions.SceneKind.ScreenPreview, parsed.Options!.Scene);
        Assert.Equal(screen, parsed.Options.PreviewScreen);
    }

    /// <summary>
    /// One case has nothing after the prefix, the other a screen that does not exist; the error
    /// must show the expected form for both.
    /// </summary>
    [Theory]
    [InlineData("preview-")]
    [InlineData("preview-credits")]
    public void UnknownPreviewScreensAreRefused(string scene)
    {
        var parsed = CommandLineParser.Parse(["--scene", scene]);

        Assert.False(parsed.IsSuccess);
        Assert.Contains("preview-SCREEN", parsed.Error, StringComparison.Ordinal);
    }
}
