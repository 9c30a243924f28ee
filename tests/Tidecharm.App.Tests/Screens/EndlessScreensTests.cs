/*
 * Plays the endless and daily modes through a whole simulated game: a test taps a main menu
 * button, steps frames until the run or page reaches a state, then reads back the pages, the HUD
 * labels and the run. Each test builds and disposes its own ScreensWorld. The gameplay state
 * behind it is partly static, as GameManager.Instance shows, so the class joins the shared scene
 * collection, whose tests xUnit does not run in parallel.
 */
using Quillfen.UI;
using Tidecharm.App.Screens;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;
using Tidecharm.Platform.Services;

namespace Tidecharm.App.Tests.Screens;

/// <summary>The endless modes as a player meets them: from the main menu's buttons to the results and back.</summary>
[Collection(SceneCollection.Name)]
public sealed class EndlessScreensTests
{
    [Fact]
    public void AnEndlessRunFromTheMenuShowsWaveAndScoreEndsOnResultsWithRetryFirstAndMenuGivesTheCampaignBack()
    {
        using var game = new ScreensWorld();
        // The standing checked below reads rank 1, so this board must hold no better score when
        // the run ends.
        game.Services.Leaderboards = new LocalLeaderboards(game.Services.Preferences, game.Services.Clock, "Tester");
        var run = game.Scene.Endless!.Run;
        var endless = game.Screens.Endless!;

        // Whichever of the tutorial and the level manager had the campaign gets it back afterwards.
        var campaign = (game.Scene.LevelManager.Enabled, game.Scene.Tutorial.Enabled);
        game.Tap(MenuButton(game, "Endless"));
        Assert.True(game.StepUntil(() => run.IsRunning && run.Wave == 1, 5f), "the endless run did not start");
        Assert.False(game.Scene.LevelManager.Enabled || game.Scene.Tutorial.Enabled);
        game.Step(2);
        Assert.True(endless.Hud.waveLabel!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Wave 1", endless.Hud.waveLabel.Text);
        Assert.Equal("0", endless.Hud.scoreLabel!.Text);
        Assert.False(endless.Hud.levelLabel!.ActiveSelf);

        // Three points are the player's full health, so one call ends the run without waiting for
        // fish.
        GameManager.Instance!.DamagePlayer(3);
        Assert.True(game.StepUntil(() => endless.Results.IsOpen, 3f), "the results did not open");
        Assert.Equal("Rank 1 on this computer", endless.ResultsView.standing!.Text);
        Assert.True(Y(endless.Retry) > Y(endless.Menu), "Retry is not above Menu");

        game.Tap(endless.Menu);
        Assert.True(game.Screens.Displays.MainMenu.IsOpen);
        Assert.False(endless.Results.IsOpen);
        Assert.False(run.IsActive);
        Assert.Equal(campaign, (game.Scene.LevelManager.Enabled, game.Scene.Tutorial.Enabled));
        Assert.True(endless.Hud.levelLabel.ActiveSelf);
    }

    [Fact]
    public void TheDailyCardSaysTheRunIsPracticeWithoutNetworkTimeAndBackReturnsToTheMenu()
    {
        using var game = new ScreensWorld();
        var endless = game.Screens.Endless!;

        game.Tap(MenuButton(game, "Daily Challenge"));
        Assert.True(endless.DailyPage.IsOpen);
        var status = endless.DailyPage.GetComponentsInChildren<TextLabel>().First(label => label.Name == "Status");
        // The text is awaited because the status need not be settled when the page opens; the
        // lambda reads it afresh on each check.
        Assert.True(game.StepUntil(() => status.Text.StartsWith("No network time", StringComparison.Ordinal), 5f), $"the card says \"{status.Text}\"");
        Assert.True(endless.DailyStart.IsInteractable);

        game.Screens.Navigator.Back();
        game.Step(30);
        Assert.False(endless.DailyPage.IsOpen);
        Assert.True(game.Screens.Displays.MainMenu.IsOpen);
    }

    /// <summary>
    /// First throws when no button has the name, so a renamed menu button fails here and not at a
    /// later assertion.
    /// </summary>
    private static Button MenuButton(ScreensWorld game, string name) =>
        game.Screens.Displays.MainMenu.GetComponentsInChildren<Button>().First(button => button.Name == name);

    /// <summary>
    /// Uses corner 0 of the control's world rectangle; a larger result means higher on the screen,
    /// which is what the Retry and Menu comparison relies on.
    /// </summary>
    private static float Y(Selectable control)
    {
        var corners = new Vec3[4];
        ((RectTransform)control.Transform).GetWorldCorners(corners);
        return corners[0].Y;
    }
}
