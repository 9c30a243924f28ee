using Tidecharm.App.CommandLine;

namespace Tidecharm.App.Tests.Screens;

public sealed class ScreenPreviewOptionTests
{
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
