/*
 * Checks the card that opens a level: its texts, how long it holds back the fish, and how a tap
 * ends it early. The level manager owns the opening state, IsOpening, while the card displays it,
 * so the tests read both. PastTheTutorial has to prepare the services before the world is built,
 * or Play would lead to the tutorial.
 */
using Tidecharm.App.Screens;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Tutorial;

namespace Tidecharm.App.Tests.Screens;

/// <summary>A level opens with a card naming it, and no fish comes before the card has gone or been tapped away.</summary>
[Collection(SceneCollection.Name)]
public sealed class LevelOpeningCardTests
{
    [Fact]
    public void TheCardNamesTheLevelAndHoldsTheFirstFishBack()
    {
        using var services = PastTheTutorial();
        using var game = new ScreensWorld(sharedServices: services);
        var card = game.Screens.Opening!;
        game.Screens.Navigator.Play();
        game.Step(30);

        Assert.True(card.Shown > 0.99f);
        Assert.Equal(("Level 1", "First Ripples", "Shallows"), (card.number!.Text, card.title!.Text, card.place!.Text));

        // Paused time is not counted: the card still stands after a long pause.
        game.Screens.Navigator.Pause();
        game.Step(300);
        game.Screens.Navigator.Resume();
        Assert.True(game.Scene.LevelManager.IsOpening);

        Assert.True(game.StepUntil(() => Spawner.CurrentFishCount > 0, 10f));
        Assert.False(game.Scene.LevelManager.IsOpening);
        game.Step(30);
        // The opening ends first and the card fades after it, so 30 more frames pass before it
        // must be fully gone.
        Assert.Equal(0f, card.Shown);
    }

    [Fact]
    public void ATapEndsTheOpeningAndDrawsNothing()
    {
        using var services = PastTheTutorial();
        using var game = new ScreensWorld(sharedServices: services);
        game.Screens.Navigator.Play();
        game.Step(10);
        Assert.True(game.Scene.LevelManager.IsOpening);
        var strokes = 0;
        // The handler is kept in a variable so that the very same delegate can be removed; the
        // event is static and would otherwise go on calling it in later tests.
        DrawShapeEvent counter = _ => strokes++;
        DrawShape.OnDrawShape += counter;

        var catcher = game.Screens.Opening!.GetComponent<Button>()!;
        game.World.Input.Press(7, new Vec2(540f, 700f));
        game.Step();
        game.World.Input.Release(7, new Vec2(540f, 700f));
        game.Step();

        DrawShape.OnDrawShape -= counter;
        Assert.False(game.Scene.LevelManager.IsOpening);
        // The tap dismisses the card but must not destroy it, as its button is still needed for
        // later levels.
        Assert.True(catcher.IsAlive());
        Assert.Equal(0, strokes);
    }

    private static EngineServices PastTheTutorial()
    {
        var services = EngineServices.ForTests();
        services.Preferences.SetInt(TutorialManager.PlayerPrefKey, 1);
        return services;
    }

    /// <summary>
    /// A space goes before each inner capital, so KelpForest becomes Kelp Forest; a single word and
    /// an empty name come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Shallows", "Shallows")]
    [InlineData("KelpForest", "Kelp Forest")]
    [InlineData("NightLanterns", "Night Lanterns")]
    [InlineData("LilyPond", "Lily Pond")]
    [InlineData("", "")]
    public void EnvironmentNamesReadAsWords(string asset, string shown) => Assert.Equal(shown, LevelOpeningCard.PlaceName(asset));
}
