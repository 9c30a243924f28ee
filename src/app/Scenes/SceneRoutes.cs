using Tidecharm.App.Scenes.Game;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes;

/// <summary>
/// The scenes a player moves between: the game with its main menu, practice and the own-shapes screen. Each is built
/// afresh when it is entered; the game keeps the network clock of its first build, so coming back to the menu asks no
/// time server again, and a mode the command line started runs only the first time.
/// </summary>
public sealed class SceneRoutes
{
    private GameSceneSettings menuSettings;

    /// <summary><paramref name="menu"/>: how the game scene is built for the menus (its menus are switched on here).</summary>
    public SceneRoutes(GameSceneSettings menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        menuSettings = menu with { Menus = true, Routes = this };
        Menu = BuildMenu;
        Practice = world => PracticeScene.Build(world, this);
        OwnShapes = world => OwnShapesScene.Build(world, this, Menu);
        OwnShapesFromPractice = world => OwnShapesScene.Build(world, this, Practice);
    }

    /// <summary>Routes for a player at the window with the default game.</summary>
    public static SceneRoutes ForPlayer() => new(new GameSceneSettings { Menus = true });

    public Action<World> Menu { get; }

    public Action<World> Practice { get; }

    /// <summary>The own-shapes screen, going back to the menu.</summary>
    public Action<World> OwnShapes { get; }

    /// <summary>The own-shapes screen, going back to practice.</summary>
    public Action<World> OwnShapesFromPractice { get; }

    /// <summary>Leaves the current scene for <paramref name="build"/> once this frame has ended.</summary>
    public static void Go(World world, Action<World> build)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.RequestScene(build);
    }

    private void BuildMenu(World world)
    {
        var parts = GameScene.Build(world, menuSettings);

        // Coming back is to the menu itself: a mode asked for at launch started its run then, not again.
        menuSettings = menuSettings with { Clock = menuSettings.Clock ?? parts.Quests?.Clock, Mode = GameMode.Campaign };
    }
}
