using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Tests.Scenes;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>
/// Powerups in play: over the first levels the bot's streaks reach the combo that brings a pick-up in, and the bot
/// draws its shape while the fish are still far off, so the report counts it used.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class PowerupEndToEndTests
{
    [Fact]
    public void TheBotUsesThePickUpsItsStreaksBringIn()
    {
        // Every seed tried from 1 to 5 used two or more within these 90 seconds.
        var settings = new GameSceneSettings { Autoplay = true, Seed = 1, Pictures = false };

        var result = InProcessGame.Play(settings, seconds: 90);

        var report = result.Report;
        Assert.Equal(0, result.ErrorLines);
        Assert.True(report.MaxCombo >= 5, $"the longest combo was {report.MaxCombo}, short of a pick-up");
        Assert.True(report.PowerupsActivated >= 1, $"max combo {report.MaxCombo}, {report.LevelsWon} levels won, no powerup used");
    }
}
