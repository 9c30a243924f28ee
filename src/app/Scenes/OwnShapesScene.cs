/*
 * Builds the own-shapes screen in one pass and wires it to an OwnShapesController. The
 * controller's object is created inactive, its fields are filled while the stroke surface, example
 * line, header, status panel and two cards are made, and only then is it activated, so OnEnable
 * and Start find everything in place. Buttons call the controller's methods directly, and nothing
 * here runs again after Build. Order matters inside too: playable is set before BuildOverview
 * reads it, and the veil watches both cards before Start opens one.
 */
using Tidecharm.App.Scenes.OwnShapes;
using Tidecharm.App.Screens;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing;
using Tidecharm.Recognition;

namespace Tidecharm.App.Scenes;

/// <summary>
/// The own-shapes screen on the pond: an overview of every shape with how well it reads for the player, and for the
/// shape picked its icon, a faint example path to trace, the scores of the strokes kept, and what became of the last
/// one. Back (or Esc) returns to the overview, and from there to where the screen was opened from.
/// </summary>
public static class OwnShapesScene
{
    public const string Heading = "Your shapes";

    /// <summary>
    /// Gap to the canvas edges. Positions are centres, so half the widget's size is added: Back
    /// sits at x = 48 + 110 = 158, which puts its left edge at 48.
    /// </summary>
    private const float Margin = 48f;

    /// <summary>
    /// Leaving goes to leaveTo if given, else to the menu of routes, else to the menu of the
    /// player's default routes.
    /// </summary>
    public static void Build(World world, SceneRoutes? routes, Action<World>? leaveTo)
    {
        var surface = StrokeSurface.Build(world, seed: 5);
        var widgets = new ScreenWidgets(new ScreenSprites());
        var canvas = new SceneObject("Own Shapes Interface").AddComponent<Canvas>();
        var root = canvas.RectTransform;

        // Inactive until the end of Build: were it active now, the controller could be enabled and
        // started with its fields still null.
        var controllerObject = new SceneObject("Own Shapes", active: false);
        var controller = controllerObject.AddComponent<OwnShapesController>();
        controller.leaveTo = leaveTo ?? (routes ?? SceneRoutes.ForPlayer()).Menu;
        controller.drawShape = surface.DrawShape;
        // The loader is looked for on the same object as DrawShape. Without one, shapes stays null
        // and the controller keeps no strokes.
        controller.shapes = surface.DrawShape.GetComponent<PlayerShapesLoader>()?.Shapes;
        controller.playable = ShapeDetection.PlayableTemplates;

        var example = new SceneObject("Example Path").AddComponent<LineRenderer>();
        example.StartWidth = example.EndWidth = 0.3f;
        example.NumCornerVertices = example.NumCapVertices = DrawShapeTemplate.RoundVertices;
        // ShowExample writes world coordinates, so the line must not be moved by its own
        // transform.
        example.UseWorldSpace = true;
        example.SortingLayerName = surface.PlayLayer;
        controller.example = example;
        var start = new SceneObject("Example Start").AddComponent<SpriteRenderer>();
        start.Sprite = surface.Sprites.SoftDisc;
        start.Size = new Vec2(0.6f, 0.6f);
        start.SortingLayerName = surface.PlayLayer;
        // Places the starting dot in front of the example line, which shares its sorting layer.
        start.SortingOrder = 1;
        // Invisible until ShowExample places the dot and gives it a colour.
        start.Color = Color.Clear;
        controller.exampleStart = start;

        ScreenWidgets.Label(root, "Heading", Heading, ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(0f, -Margin - 60f), new Vec2(560f, 120f), ScreenStyle.Light, bold: true);
        controller.backButton = widgets.Button(root, "Back", "Back", new Vec2(0f, 1f), new Vec2(Margin + 110f, -Margin - 60f), new Vec2(220f, 120f), primary: false, controller.Back);
        controller.allShapesButton = widgets.Button(root, "All Shapes", "All", new Vec2(1f, 1f), new Vec2(-Margin - 110f, -Margin - 60f), new Vec2(220f, 120f), primary: false, controller.OpenOverview);

        // The shape being recorded, with the scores of the strokes kept for it.
        var header = ScreenWidgets.Rect(root, "Shape", ScreenWidgets.Top, new Vec2(0f, -Margin - 150f - 150f), new Vec2(984f, 300f));
        widgets.Box(header, ScreenStyle.Panel);
        var iconRect = ScreenWidgets.Rect(header, "Icon", new Vec2(0f, 1f), new Vec2(40f + 80f, -30f - 80f), new Vec2(160f, 160f));
        controller.headerIcon = iconRect.SceneObject.AddComponent<Image>();
        controller.headerIcon.RaycastTarget = false;
        // Hides the empty image until Select gives it a sprite and turns it white.
        controller.headerIcon.Color = Color.Clear;
        // The text starts at x = 240, which is 40 past the icon's right edge (40 + 160 = 200); 220
        // is half the label's width.
        controller.headerName = ScreenWidgets.Label(header, "Name", "Pick a shape", ScreenStyle.BodyText, new Vec2(0f, 1f), new Vec2(240f + 220f, -75f), new Vec2(440f, 80f), ScreenStyle.Light, bold: true, alignment: TextAnchor.MiddleLeft);
        controller.forgetButton = widgets.Button(header, "Forget", "Forget", new Vec2(1f, 1f), new Vec2(-40f - 110f, -75f), new Vec2(220f, 110f), primary: false, controller.ForgetCurrent);
        controller.readsLabel = ScreenWidgets.Label(header, "Reads", string.Empty, ScreenStyle.SmallText, new Vec2(0f, 1f), new Vec2(240f + 330f, -160f), new Vec2(660f, 60f), ScreenStyle.Muted, alignment: TextAnchor.MiddleLeft);
        // Sized by PlayerShapes.PerShape, so each stroke that can be kept has its chip.
        controller.scoreChips = new TextLabel[Recognition.Own.PlayerShapes.PerShape];
        for (var i = 0; i < controller.scoreChips.Length; i++)
        {
            // Chips are 140 wide at steps of 150: the first spans 40 to 180, the second 190 to
            // 330. Six fit in the 984 wide header; a seventh would span 940 to 1080 and run over,
            // so raising PerShape beyond 6 needs a new layout.
            controller.scoreChips[i] = ScreenWidgets.Label(header, "Kept " + i, string.Empty, ScreenStyle.SmallText, new Vec2(0f, 1f), new Vec2(40f + 70f + (i * 150f), -245f), new Vec2(140f, 60f), ScreenStyle.Light, bold: true);
            controller.scoreChips[i].SceneObject.SetActive(false);
        }

        // What became of the last stroke; Keep and Discard answer a stroke that read as something else.
        var status = ScreenWidgets.Rect(root, "Status", new Vec2(0.5f, 0f), new Vec2(0f, Margin + 170f), new Vec2(984f, 340f));
        widgets.Box(status, ScreenStyle.Panel);
        controller.statusTitle = ScreenWidgets.Label(status, "Title", "Pick a shape to draw", ScreenStyle.BodyText, ScreenWidgets.Top, new Vec2(0f, -60f), new Vec2(920f, 80f), ScreenStyle.Light, bold: true);
        controller.statusDetail = ScreenWidgets.Label(status, "Detail", string.Empty, ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -130f), new Vec2(920f, 60f), ScreenStyle.Muted);
        // Keep and Discard are 420 wide, centred 230 to either side, leaving 40 between them.
        // Discard is the primary one, so letting a doubtful stroke go is the suggested answer.
        // Both are hidden by the controller's Start.
        controller.keepButton = widgets.Button(status, "Keep", "Keep it", ScreenWidgets.Top, new Vec2(-230f, -250f), new Vec2(420f, 120f), primary: false, controller.Keep);
        controller.discardButton = widgets.Button(status, "Discard", "Discard", ScreenWidgets.Top, new Vec2(230f, -250f), new Vec2(420f, 120f), primary: true, controller.Discard);

        var veilRect = ScreenWidgets.Stretch(root, "Veil");
        veilRect.SceneObject.AddComponent<Image>().Color = Color.Clear;
        // Starts clear and follows the two cards, which have to exist before Watch can be given
        // them.
        var veil = veilRect.SceneObject.AddComponent<ScreenVeil>();
        controller.overview = BuildOverview(root, widgets, controller);
        controller.confirm = BuildConfirm(root, widgets, controller);
        veil.Watch(controller.overview);
        veil.Watch(controller.confirm);
        // Has to stay last: this lets the controller subscribe to strokes, and its Start fills the
        // tiles and opens the overview, which the veil is by now watching.
        controllerObject.SetActive(true);
    }

    private static Quillfen.UI.UIDisplay BuildOverview(RectTransform root, ScreenWidgets widgets, OwnShapesController controller)
    {
        // Room above the tiles for the heading and the hint.
        const float GridTop = 250f;
        var shapes = controller.playable;
        // Division rounded up, so a part-filled row counts: with 3 columns, 7 shapes would give (7
        // + 2) / 3 = 3 rows. An empty list still gets one row, which keeps the grid height from
        // going negative.
        var rows = Math.Max(1, (shapes.Count + ShapeTileGrid.Columns - 1) / ShapeTileGrid.Columns);
        var gridHeight = (rows * ShapeTileGrid.TileHeight) + ((rows - 1) * ShapeTileGrid.Gap);
        // The 420 below the grid holds both buttons: Forget all ends 200 under the grid, and Done
        // starts 212 under it and ends 48 above the card's edge. Changing either button's size or
        // place means changing this sum.
        var height = GridTop + gridHeight + 60f + 160f + 200f;
        var card = ScreenWidgets.Rect(root, "Overview", ScreenWidgets.Middle, Vec2.Zero, new Vec2(840f, height));
        widgets.Box(card, ScreenStyle.Panel with { a = 0.97f }, raycastTarget: true);
        ScreenWidgets.Label(card, "Heading", Heading, ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(0f, -100f), new Vec2(800f, 120f), ScreenStyle.Light, bold: true);
        ScreenWidgets.Label(card, "Hint", "Under each: strokes kept · their score", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -200f), new Vec2(800f, 100f), ScreenStyle.Muted);
        // Pressing a tile calls Select, which closes this card. The tiles are handed over so that
        // the controller can write each one's count and score.
        controller.tiles = ShapeTileGrid.Build(card, widgets, shapes, GridTop, controller.Select).Tiles;
        // Only asks; the strokes are forgotten from the question's own button.
        controller.forgetAllButton = widgets.Button(card, "Forget All", "Forget all", ScreenWidgets.Top, new Vec2(0f, -GridTop - gridHeight - 60f - 70f), new Vec2(640f, 140f), primary: false, controller.AskForgetAll);
        widgets.Button(card, "Leave", "Done", ScreenWidgets.Top, new Vec2(0f, -height + 48f + 80f), new Vec2(640f, 160f), primary: true, controller.Leave);
        return PanelTweens.Pop(card.SceneObject);
    }

    /// <summary>
    /// Builds the question asked before all strokes are forgotten. It is centred like the overview,
    /// from which it is opened, and returned as the display that the controller opens and closes.
    /// </summary>
    private static Quillfen.UI.UIDisplay BuildConfirm(RectTransform root, ScreenWidgets widgets, OwnShapesController controller)
    {
        var card = ScreenWidgets.Rect(root, "Forget All Question", ScreenWidgets.Middle, Vec2.Zero, new Vec2(840f, 640f));
        widgets.Box(card, ScreenStyle.Panel with { a = 0.98f }, raycastTarget: true);
        ScreenWidgets.Label(card, "Heading", "Forget all your shapes?", ScreenStyle.BodyText, ScreenWidgets.Top, new Vec2(0f, -100f), new Vec2(800f, 90f), ScreenStyle.Light, bold: true);
        ScreenWidgets.Label(card, "Detail", "Every stroke you kept is let go, and\nthe game reads every shape its own way.", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -210f), new Vec2(800f, 110f), ScreenStyle.Muted);
        controller.confirmForgetAllButton = widgets.Button(card, "Forget", "Forget all", ScreenWidgets.Top, new Vec2(0f, -360f), new Vec2(640f, 140f), primary: false, controller.ForgetAll);
        // The harmless answer is the primary button, while the one that forgets is kept plain,
        // since forgetting takes all kept strokes at once.
        controller.cancelForgetAllButton = widgets.Button(card, "Cancel", "Keep them", ScreenWidgets.Top, new Vec2(0f, -530f), new Vec2(640f, 140f), primary: true, controller.CancelForgetAll);
        return PanelTweens.Pop(card.SceneObject);
    }
}
