/*
 * Assembles the practice scene in one pass and leaves its behaviour to the components it attaches.
 * Build starts with StrokeSurface, whose puff sprite, layers and DrawShape the later steps use,
 * then makes the pearls with their icon panels, and last the canvas. One PracticeShapeChoice ties
 * these together: it supplies the pearls' first shapes, the chooser's tiles hold it, and its
 * Changed event hands a new selection to the pearls. The pearl roots and the controller are
 * created inactive, filled in, and only then switched on.
 */
using Tidecharm.App.Scenes.Practice;
using Tidecharm.App.Screens;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Visuals;
using Tidecharm.Game.Visuals.Target;
using Tidecharm.Recognition;

namespace Tidecharm.App.Scenes;

/// <summary>
/// Drawing practice on the pond: a few floating pearls each show a row of the shapes the player chose to practise.
/// Drawing the shape a pearl asks for pops its icon with a puff of dust; every recognised stroke puffs where it ends
/// and flashes the vignette in the shape's colour, and a panel at the bottom says what each stroke read as and its
/// score. Back (or Esc) returns to the main menu.
/// </summary>
public static class PracticeScene
{
    public const string Heading = "Practice";

    public const string Hint = "Draw the shape each pearl shows";

    /// <summary>
    /// Gap to the screen edge in canvas units. Positions here are centres, so half the widget's
    /// size is added: the Back button, 220 wide, sits at 48 + 110.
    /// </summary>
    private const float Margin = 48f;
    /// <summary>
    /// Number of earlier strokes in the row. StrokeReadout takes its limit from the array length
    /// and keeps one reading more, the current one.
    /// </summary>
    private const int HistoryLength = 5;

    private static readonly Color GlowColor = Color.FromHex("#FFE9B8");

    // Where the pearls float (world units, the view is about 6.5 × 11.5 at 540 × 960), clear of the bars at the top
    // and the bottom; one sits by the left edge so its panel has to lean back into view.
    private static readonly Vec2[] Spots = [new(-1.35f, 2.5f), new(1.45f, 0.8f), new(-2.85f, -1.0f), new(1.25f, -2.7f)];

    /// <summary>Panel position above its pearl.</summary>
    private static readonly Vec3 PanelOffset = new(0f, 0.85f, 0f);

    /// <summary>Builds practice with routes of the default game.</summary>
    public static void Build(World world) => Build(world, null);

    /// <summary>
    /// The surface must come first, since the pearls need its layers and sprites and the readout
    /// needs its DrawShape. The routes go unchanged to the controller, null included.
    /// </summary>
    public static void Build(World world, SceneRoutes? routes)
    {
        var surface = StrokeSurface.Build(world, seed: 3);
        var iconDust = DustEffects.CreateIconDust(surface.Puff, surface.EffectsLayer, 1);

        var choice = new PracticeShapeChoice(world.Services.Preferences, PracticeShapes());
        var shapes = choice.Chosen();
        var pearl = Sprite.Create(TargetPainter.Pearl());
        var iconTemplate = SequenceDisplayTemplate.CreateIconTemplate();
        var panelSprite = SequenceDisplayTemplate.CreatePanelSprite();
        // Kept for the Changed handler below, which outlives this loop. The component lookup
        // cannot come back empty, because AddPearl adds a PracticeSequences before it returns.
        var pearls = new PracticeSequences[Spots.Length];
        for (var i = 0; i < Spots.Length; i++)
        {
            var interactor = AddPearl(i, Spots[i], surface.Sprites.SoftDisc, pearl, surface.PlayLayer, shapes);
            pearls[i] = interactor.GetComponent<PracticeSequences>()!;
            var display = SequenceDisplayTemplate.Instantiate(interactor, iconTemplate, panelSprite, iconDust, PanelOffset);
            // A slightly different period per pearl (1.3, 1.47, 1.64 and 1.81 seconds) keeps the
            // rows from bobbing in step.
            display.Row.BobPeriodSeconds = 1.3f + (0.17f * i);
        }

        // Pearls got their first shapes in AddPearl, so this only carries later changes. The
        // handler holds on to the pearls, hence the check that each is still alive before it is
        // used.
        choice.Changed += chosen =>
        {
            foreach (var sequences in pearls)
            {
                if (sequences.IsAlive())
                {
                    sequences.Use(chosen);
                }
            }
        };

        BuildInterface(routes, choice, surface.DrawShape);
    }

    // The shapes a player may be asked for; without any the pearls stay empty and say so once in the log.
    private static List<ShapeTemplate> PracticeShapes()
    {
        var shapes = new List<ShapeTemplate>(ShapeDetection.PlayableTemplates);
        if (shapes.Count == 0)
        {
            Log.Warning("(PracticeScene): no enabled shape templates in content/ShapeTemplates; there is nothing to practise.");
        }

        return shapes;
    }

    /// <summary>
    /// Makes a pearl from an inactive root with a glow and a body under it. The root is switched on
    /// only after Setup, so its components do not start without shapes and a seed.
    /// </summary>
    private static MultiSequenceShapeInteractor AddPearl(int index, Vec2 spot, Sprite softDisc, Sprite pearl, string layer, List<ShapeTemplate> shapes)
    {
        var root = new SceneObject($"Pearl {index + 1}", active: false);
        root.Transform.Position = new Vec3(spot, 0f);
        var bob = root.AddComponent<FloatingBob>();
        // Phase and period both depend on the index (periods 3.1, 3.5, 3.9 and 4.3 seconds), so
        // neighbouring pearls drift apart instead of moving as one.
        bob.Phase = index * 1.9f;
        bob.PeriodSeconds = 3.1f + (0.4f * index);

        var glow = new SceneObject("Glow").AddComponent<SpriteRenderer>();
        glow.Sprite = softDisc;
        glow.Color = GlowColor.WithAlpha(0.3f);
        glow.Size = new Vec2(1.5f, 1.5f);
        glow.SortingLayerName = layer;
        // One below the body's 6 in the same layer, which keeps the glow behind the pearl.
        glow.SortingOrder = 5;
        glow.Transform.SetParent(root.Transform, worldPositionStays: false);
        glow.SceneObject.AddComponent<PulsingScale>().Amount = 0.08f;

        var body = new SceneObject("Body").AddComponent<SpriteRenderer>();
        body.Sprite = pearl;
        body.Size = new Vec2(0.55f, 0.55f);
        body.SortingLayerName = layer;
        body.SortingOrder = 6;
        body.Transform.SetParent(root.Transform, worldPositionStays: false);

        var interactor = root.AddComponent<MultiSequenceShapeInteractor>();
        var sequences = root.AddComponent<PracticeSequences>();
        // Seeds run 7, 38, 69, 100: different for each pearl, yet the same on every visit.
        sequences.Setup(shapes, seed: 7 + (index * 31));
        root.SetActive(true);
        return interactor;
    }

    /// <summary>
    /// Wires the canvas to a controller that stays inactive until its buttons, tiles and chooser
    /// are assigned. Creation order also counts: heading and buttons, readout, veil, then the
    /// chooser card, so the veil comes between the card and what it covers.
    /// </summary>
    private static void BuildInterface(SceneRoutes? routes, PracticeShapeChoice choice, DrawShape drawShape)
    {
        var widgets = new ScreenWidgets(new ScreenSprites());
        var canvas = new SceneObject("Practice Interface").AddComponent<Canvas>();
        var root = canvas.RectTransform;

        var controllerObject = new SceneObject("Practice", active: false);
        var controller = controllerObject.AddComponent<PracticeController>();
        controller.routes = routes;
        controller.choice = choice;

        ScreenWidgets.Label(root, "Heading", Heading, ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(0f, -Margin - 60f), new Vec2(560f, 120f), ScreenStyle.Light, bold: true);
        ScreenWidgets.Label(root, "Hint", Hint, ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -Margin - 165f), new Vec2(1000f, 60f), ScreenStyle.Muted);
        controller.backButton = widgets.Button(root, "Back", "Back", new Vec2(0f, 1f), new Vec2(Margin + 110f, -Margin - 60f), new Vec2(220f, 120f), primary: false, controller.Back);
        controller.shapesButton = widgets.Button(root, "Shapes", "Shapes", new Vec2(1f, 1f), new Vec2(-Margin - 120f, -Margin - 60f), new Vec2(240f, 120f), primary: false, controller.OpenChooser);

        BuildReadout(root, widgets, drawShape);

        var veilRect = ScreenWidgets.Stretch(root, "Veil");
        veilRect.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var veil = veilRect.SceneObject.AddComponent<ScreenVeil>();
        // Besides returning the display, this call fills in the controller's tiles and its two
        // chooser buttons, so it has to run before the controller is activated.
        controller.chooser = BuildChooser(root, widgets, controller, choice);
        veil.Watch(controller.chooser);
        controllerObject.SetActive(true);
    }

    // What the last stroke read as, large, over a row of the strokes before it.
    private static void BuildReadout(RectTransform root, ScreenWidgets widgets, DrawShape drawShape)
    {
        var panel = ScreenWidgets.Rect(root, "Stroke Readout", new Vec2(0.5f, 0f), new Vec2(0f, Margin + 150f), new Vec2(984f, 300f));
        widgets.Box(panel, ScreenStyle.Panel);
        var readout = panel.SceneObject.AddComponent<StrokeReadout>();
        // The readout reads the passing score from this component, so the figure it prints is the
        // one strokes are judged by here.
        readout.drawShape = drawShape;
        readout.noShapeSprite = widgets.Sprites.Rounded;

        // Measured from the panel's top left corner: 40 in and 30 down, plus half of the 150 icon.
        var iconRect = ScreenWidgets.Rect(panel, "Icon", new Vec2(0f, 1f), new Vec2(40f + 75f, -30f - 75f), new Vec2(150f, 150f));
        readout.icon = iconRect.SceneObject.AddComponent<Image>();
        readout.icon.RaycastTarget = false;
        // Invisible until the first stroke, when the readout sets sprite and colour together. The
        // cross below starts hidden for the same reason.
        readout.icon.Color = Color.Clear;
        readout.cross = ScreenWidgets.Label(iconRect, "No Shape", "×", ScreenStyle.TitleText, ScreenWidgets.Middle, Vec2.Zero, new Vec2(150f, 150f), ScreenStyle.Light);
        readout.cross.SceneObject.SetActive(false);

        // Title and detail start with an invitation to draw; the first finished stroke overwrites
        // both.
        readout.title = ScreenWidgets.Label(panel, "Reading", "Draw a shape", ScreenStyle.BodyText, new Vec2(0f, 1f), new Vec2(220f + 370f, -75f), new Vec2(740f, 80f), ScreenStyle.Light, bold: true, alignment: TextAnchor.MiddleLeft);
        readout.detail = ScreenWidgets.Label(panel, "Score", "Its score shows here: 0.80 or more counts", ScreenStyle.SmallText, new Vec2(0f, 1f), new Vec2(220f + 370f, -145f), new Vec2(740f, 60f), ScreenStyle.Muted, alignment: TextAnchor.MiddleLeft);

        readout.historyIcons = new Image[HistoryLength];
        readout.historyScores = new TextLabel[HistoryLength];
        for (var i = 0; i < HistoryLength; i++)
        {
            // Centre of the chip's icon. The icon reaches 36 to either side and the score label
            // runs from x + 36 to x + 136, so a chip takes 172 of the 184 step. The fifth has x =
            // 812 and ends at 948, inside the 984 panel.
            var x = 40f + 36f + (i * 184f);
            var chipIcon = ScreenWidgets.Rect(panel, "Earlier " + i, new Vec2(0f, 0f), new Vec2(x, 30f + 36f), new Vec2(72f, 72f), active: false);
            readout.historyIcons[i] = chipIcon.SceneObject.AddComponent<Image>();
            readout.historyIcons[i].RaycastTarget = false;
            readout.historyScores[i] = ScreenWidgets.Label(panel, "Earlier Score " + i, string.Empty, ScreenStyle.SmallText, new Vec2(0f, 0f), new Vec2(x + 36f + 50f, 30f + 36f), new Vec2(100f, 60f), ScreenStyle.Muted, alignment: TextAnchor.MiddleLeft);
            readout.historyScores[i].SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Builds the chooser card, sized to the number of shapes, and wires its tiles and buttons.
    /// Vertical positions count down from the card's top edge, so they are negative.
    /// </summary>
    private static Quillfen.UI.UIDisplay BuildChooser(RectTransform root, ScreenWidgets widgets, PracticeController controller, PracticeShapeChoice choice)
    {
        const float GridTop = 230f;
        // Integer division rounded up: with four columns, nine shapes would give (9 + 3) / 4 = 3
        // rows. An empty list would give 0, so one row is kept and the height below stays
        // sensible.
        var rows = Math.Max(1, (choice.All.Count + ShapeTileGrid.Columns - 1) / ShapeTileGrid.Columns);
        var gridHeight = (rows * ShapeTileGrid.TileHeight) + ((rows - 1) * ShapeTileGrid.Gap);
        // Below the grid come 100 for the message line, 220 for the own-shapes button and 190 for
        // Done. The buttons are placed from the bottom edge, so changing these sums shifts their
        // distance to the grid.
        var height = GridTop + gridHeight + 100f + 220f + 190f;
        var card = ScreenWidgets.Rect(root, "Shapes Panel", ScreenWidgets.Middle, Vec2.Zero, new Vec2(840f, height));
        widgets.Box(card, ScreenStyle.Panel with { a = 0.97f }, raycastTarget: true);
        ScreenWidgets.Label(card, "Heading", "Shapes to practise", ScreenStyle.HeadingText, ScreenWidgets.Top, new Vec2(0f, -100f), new Vec2(800f, 120f), ScreenStyle.Light, bold: true);
        ScreenWidgets.Label(card, "Hint", "Press a shape to put it in or leave it out", ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -185f), new Vec2(800f, 60f), ScreenStyle.Muted);
        var message = ScreenWidgets.Label(card, "Message", string.Empty, ScreenStyle.SmallText, ScreenWidgets.Top, new Vec2(0f, -GridTop - gridHeight - 50f), new Vec2(800f, 60f), ScreenStyle.Accent);

        var byShape = new Dictionary<ShapeTemplate, ShapeToggleTile>();
        // The callback looks its tile up when pressed, not now: the dictionary is still empty here
        // and the loop below fills it. A shape without an entry would throw.
        var grid = ShapeTileGrid.Build(card, widgets, choice.All, GridTop, shape => byShape[shape].Flip());
        var tiles = new ShapeToggleTile[grid.Tiles.Count];
        for (var i = 0; i < tiles.Length; i++)
        {
            var cell = grid.Tiles[i];
            var tile = cell.Box.SceneObject.AddComponent<ShapeToggleTile>();
            tile.shape = cell.Shape;
            tile.choice = choice;
            tile.message = message;
            tile.box = cell.Box;
            tile.icon = cell.Icon;
            tile.state = cell.State;
            // Called once the fields are set, so the tile shows the current choice before anyone
            // presses it.
            tile.Show();
            byShape[cell.Shape] = tile;
            tiles[i] = tile;
        }

        controller.tiles = tiles;
        controller.ownShapesButton = widgets.Button(card, "Your Shapes", "Your own shapes", ScreenWidgets.Top, new Vec2(0f, -height + 48f + 80f + 190f), new Vec2(640f, 140f), primary: false, controller.ToOwnShapes);
        // Its centre is half the button's height, 80, plus a gap of 48 above the card's bottom
        // edge. The own-shapes button sits 190 higher.
        controller.doneButton = widgets.Button(card, "Done", "Done", ScreenWidgets.Top, new Vec2(0f, -height + 48f + 80f), new Vec2(640f, 160f), primary: true, controller.CloseChooser);
        return PanelTweens.Pop(card.SceneObject);
    }
}
