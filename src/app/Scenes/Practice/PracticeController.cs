using Quillfen.UI;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Scenes.Practice;

/// <summary>
/// The practice scene's ways out and its one panel: Back (and Esc) returns to the main menu, or first closes the
/// choice of shapes when it is open.
/// </summary>
public sealed class PracticeController : Component, IBackHandler
{
    public SceneRoutes? routes;
    public UIDisplay? chooser;
    public PracticeShapeChoice? choice;
    public Button? backButton;
    public Button? shapesButton;
    public Button? doneButton;
    public Button? ownShapesButton;
    public ShapeToggleTile[] tiles = [];

    public bool ChooserOpen => chooser.IsAlive() && chooser.IsOpen;

    public void Back()
    {
        if (ChooserOpen)
        {
            CloseChooser();
            return;
        }

        ToMenu();
    }

    public void ToMenu()
    {
        routes ??= SceneRoutes.ForPlayer();
        SceneRoutes.Go(SceneObject.World, routes.Menu);
    }

    /// <summary>Leaves for the own-shapes screen, which comes back here.</summary>
    public void ToOwnShapes()
    {
        routes ??= SceneRoutes.ForPlayer();
        SceneRoutes.Go(SceneObject.World, routes.OwnShapesFromPractice);
    }

    public void OpenChooser()
    {
        if (!chooser.IsAlive() || chooser.IsOpen)
        {
            return;
        }

        foreach (var tile in tiles)
        {
            tile.Show();
        }

        chooser.Open();
    }

    public void CloseChooser()
    {
        if (ChooserOpen)
        {
            chooser!.Close();
        }
    }
}
