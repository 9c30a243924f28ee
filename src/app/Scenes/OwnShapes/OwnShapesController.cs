/*
 * Turns strokes drawn on the pond into the player's own ways of drawing a shape. Select sets
 * Current and closes the overview; from then on each DrawShape.OnDrawShape event is checked
 * against the templates and is either recorded at once or parked in pending until Keep or Discard
 * answers it. Opening the overview or picking another shape drops a parked stroke first, so
 * pending belongs to Current. The public fields must be filled before the object is enabled,
 * because Start already uses the tiles, buttons and overview. After a change to the kept strokes,
 * the score chips, tiles and button states are rebuilt from PlayerShapes.
 */
using System.Globalization;
using Quillfen.UI;
using Tidecharm.App.Screens;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Visuals;
using Tidecharm.Recognition;
using Tidecharm.Recognition.Own;

namespace Tidecharm.App.Scenes.OwnShapes;

/// <summary>
/// The own-shapes screen: the player picks a shape from the overview, draws it a few times, and each stroke becomes
/// one of their own ways of drawing it, unless it reads more like another shape (or like no shape at all): then it is
/// held back until the player keeps or discards it. The overview says how well each shape reads for the player (the
/// scores of their kept strokes); shapes can be forgotten one at a time or all at once, after asking.
/// </summary>
public sealed class OwnShapesController : Component, IBackHandler
{
    /// <summary>
    /// Where Leave goes; when null, Leave falls back to the player's menu route.
    /// </summary>
    public Action<World>? leaveTo;
    public DrawShape? drawShape;
    /// <summary>
    /// While this is null nothing can be recorded or forgotten, and Kept answers with an empty
    /// list, so the screen shows each shape as not yet drawn.
    /// </summary>
    public PlayerShapes? shapes;
    /// <summary>
    /// The shapes offered for picking; the scene lays out the overview's tiles from this list.
    /// Strokes are compared with the wider ShapeDetection.Templates instead.
    /// </summary>
    public IReadOnlyList<ShapeTemplate> playable = [];

    public UIDisplay? overview;
    public UIDisplay? confirm;
    public IReadOnlyList<ShapeTileGrid.Tile> tiles = [];

    public Image? headerIcon;
    public TextLabel? headerName;
    /// <summary>
    /// One label per stroke that can be kept for a shape; RefreshScores fills as many as there are
    /// strokes and hides the rest.
    /// </summary>
    public TextLabel[] scoreChips = [];
    public TextLabel? readsLabel;
    public TextLabel? statusTitle;
    public TextLabel? statusDetail;
    public Button? keepButton;
    public Button? discardButton;
    public Button? backButton;
    public Button? allShapesButton;
    public Button? forgetButton;
    public Button? forgetAllButton;
    public Button? confirmForgetAllButton;
    public Button? cancelForgetAllButton;

    /// <summary>The faint example path to trace, and the dot where it starts.</summary>
    public LineRenderer? example;
    public SpriteRenderer? exampleStart;

    /// <summary>World rectangle the example path is fitted into.</summary>
    public Rect exampleArea = new(-1.7f, -2.3f, 3.4f, 3.4f);

    private readonly DrawShapeEvent onDrawShape;
    /// <summary>
    /// The held-back stroke, or null when there is no question to answer. Keep records it under
    /// Current, so it has to be cleared before Current changes.
    /// </summary>
    private List<Vec2>? pending;

    public OwnShapesController()
    {
        // Built once, so OnEnable and OnDisable add and remove the same delegate.
        onDrawShape = DrawShape_OnDrawShape;
    }

    /// <summary>The shape being recorded, or null on the overview before one is picked.</summary>
    public ShapeTemplate? Current { get; private set; }

    /// <summary>A stroke that read as another shape, waiting for Keep or Discard.</summary>
    public bool HasPending => pending is not null;

    /// <summary>
    /// A panel that is not alive counts as closed.
    /// </summary>
    public bool OverviewOpen => overview.IsAlive() && overview.IsOpen;

    public bool ConfirmOpen => confirm.IsAlive() && confirm.IsOpen;

    /// <summary>Esc: the question first, then the overview (from a shape), then out of the screen.</summary>
    public void Back()
    {
        // The question is tested first because it is asked from the overview and both can be open
        // together: the first Esc then closes the question and the second leaves the screen.
        if (ConfirmOpen)
        {
            CancelForgetAll();
        }
        else if (!OverviewOpen)
        {
            OpenOverview();
        }
        else
        {
            Leave();
        }
    }

    /// <summary>
    /// The default routes are only looked up when no destination was given.
    /// </summary>
    public void Leave() => SceneRoutes.Go(SceneObject.World, leaveTo ?? SceneRoutes.ForPlayer().Menu);

    public void OpenOverview()
    {
        Discard();
        // Strokes may have been kept or forgotten since the tiles were last written, so they are
        // brought up to date before the panel shows.
        RefreshTiles();
        if (overview.IsAlive() && !overview.IsOpen)
        {
            overview.Open();
        }
    }

    /// <summary>Starts recording <paramref name="shape"/>: its icon and example path show, the overview closes.</summary>
    public void Select(ShapeTemplate shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        // Must come before Current changes, or Keep could record the old shape's stroke under the
        // new one. The "Discarded" status it may set is replaced further down.
        Discard();
        Current = shape;
        if (overview.IsAlive() && overview.IsOpen)
        {
            // Strokes are ignored while the overview is open, so closing it is also what starts
            // the recording.
            overview.Close();
        }

        if (headerIcon.IsAlive())
        {
            headerIcon.Sprite = ShapeIconSprites.For(shape);
            // The scene builds the icon fully transparent; white makes it visible in the sprite's
            // own colours.
            headerIcon.Color = Color.White;
        }

        if (headerName.IsAlive())
        {
            headerName.Text = ShapeNames.Of(shape);
        }

        ShowExample(shape);
        SetStatus($"Draw the {ShapeNames.Of(shape).ToLowerInvariant()} your way", "Each stroke you draw is kept as one of your ways to draw it");
        RefreshScores();
    }

    /// <summary>Keeps the held-back stroke after all.</summary>
    public void Keep()
    {
        if (pending is not { } stroke || Current is not { } shape || shapes is null)
        {
            return;
        }

        pending = null;
        ShowPendingButtons(false);
        // The player has overruled the check, so the stroke is recorded without checking it again.
        // If Record returns null, the status stays as it was.
        if (shapes.Record(shape, stroke, ShapeDetection.Templates) is { } outcome)
        {
            SetStatus("Kept anyway", Invariant($"It scored {outcome.Score:0.00} as a {Lower(shape)}"));
        }

        RefreshScores();
    }

    /// <summary>Throws the held-back stroke away.</summary>
    public void Discard()
    {
        // Callers use this as a precaution before moving on; returning early keeps the current
        // status text when no stroke was waiting.
        if (pending is null)
        {
            return;
        }

        pending = null;
        ShowPendingButtons(false);
        SetStatus("Discarded", "Draw it again");
    }

    /// <summary>Forgets the player's strokes of the current shape.</summary>
    public void ForgetCurrent()
    {
        if (Current is not { } shape || shapes is null)
        {
            return;
        }

        // A held-back stroke of this shape goes too; its status text is overwritten just below.
        Discard();
        shapes.Reset(shape);
        SetStatus($"Forgot your {Lower(shape)}", "The game reads it its own way again");
        RefreshScores();
    }

    public void AskForgetAll()
    {
        if (confirm.IsAlive() && !confirm.IsOpen)
        {
            confirm.Open();
        }
    }

    public void CancelForgetAll()
    {
        if (ConfirmOpen)
        {
            confirm!.Close();
        }
    }

    public void ForgetAll()
    {
        // This doubles as the question's answer, so the panel closes first. No held-back stroke
        // needs handling: the question is asked from the overview, and OpenOverview has already
        // dropped it.
        CancelForgetAll();
        shapes?.ResetAll(ShapeDetection.Templates);
        RefreshTiles();
        // Current may still be set behind the overview, so its chips and Forget button have to
        // follow as well.
        RefreshScores();
    }

    /// <summary>The scores of the kept strokes of <paramref name="shape"/>, oldest first.</summary>
    public IReadOnlyList<PlayerShapes.Recording> Kept(ShapeTemplate shape) => shapes?.Of(shape.Name) ?? [];

    /// <summary>
    /// The event is static and would keep a reference to this controller, so OnDisable has to take
    /// the handler off again.
    /// </summary>
    protected override void OnEnable() => DrawShape.OnDrawShape += onDrawShape;

    protected override void OnDisable() => DrawShape.OnDrawShape -= onDrawShape;

    protected override void Start()
    {
        // Keep and Discard only make sense while a stroke is held back.
        ShowPendingButtons(false);
        RefreshTiles();
        overview?.Open();
    }

    /// <summary>
    /// Judges one stroke by its points in drawShape rather than by the detection result, because
    /// the question here is how it compares with the picked shape.
    /// </summary>
    private void DrawShape_OnDrawShape(ShapeDetectionResult result)
    {
        if (Current is not { } shape || shapes is null || !drawShape.IsAlive() || OverviewOpen || ConfirmOpen)
        {
            return;
        }

        // Drawing again answers a held-back stroke: it is let go.
        pending = null;
        ShowPendingButtons(false);
        // A copy, because pending can hold the stroke long after this event and must stay as
        // drawn.
        var stroke = new List<Vec2>(drawShape.Points);
        // Check only judges; storing is left to Record. Null means the stroke could not be scored,
        // which the player is told as too short.
        if (shapes.Check(shape, stroke, ShapeDetection.Templates) is not { } outcome)
        {
            SetStatus("Too short to keep", "Draw the whole shape in one stroke");
            return;
        }

        // ReadAs is set when another template fits better. A distractor is no shape the player
        // knows, so only the picked shape's score is shown; otherwise both are, for example 0.74
        // for the other and 0.61 for this one.
        if (outcome.ReadAs is { } other)
        {
            pending = stroke;
            ShowPendingButtons(true);
            var like = other.distractor ? "a stray line or scribble" : "a " + Lower(other);
            SetStatus(
                $"This looks more like {like}",
                other.distractor
                    ? Invariant($"It scored {outcome.Score:0.00} as a {Lower(shape)}. Keep it anyway?")
                    : Invariant($"{ShapeNames.Of(other)} {outcome.ReadAsScore:0.00}, {Lower(shape)} {outcome.Score:0.00}. Keep it anyway?"));
            return;
        }

        shapes.Record(shape, stroke, ShapeDetection.Templates);
        // Counted after Record, so the number includes this stroke.
        SetStatus(Invariant($"Kept: {outcome.Score:0.00}"), Invariant($"{Kept(shape).Count} of your {Lower(shape)}s are kept (at most {PlayerShapes.PerShape})"));
        RefreshScores();
    }

    /// <summary>
    /// Fits the shape's icon path into exampleArea, centred and with its proportions kept. A path
    /// of fewer than two points makes no line and is skipped.
    /// </summary>
    private void ShowExample(ShapeTemplate shape)
    {
        var path = shape.IconPath;
        if (!example.IsAlive() || path.Count < 2)
        {
            return;
        }

        // Starting from the first point instead of zero keeps the bounds right for paths that lie
        // wholly on one side of the origin.
        var (min, max) = (path[0], path[0]);
        foreach (var p in path)
        {
            min = Vec2.Min(min, p);
            max = Vec2.Max(max, p);
        }

        // The longer side sets one scale for both axes; the small floor prevents division by zero
        // when the points coincide. With the default area, a path 2 wide and 1 high gets scale 3.4
        // / 2 = 1.7 and is drawn 3.4 by 1.7 around (0, -0.6).
        var side = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1e-4f);
        var scale = MathF.Min(exampleArea.width, exampleArea.height) / side;
        var centre = (min + max) / 2f;
        var target = new Vec2(exampleArea.x + (exampleArea.width / 2f), exampleArea.y + (exampleArea.height / 2f));
        example.PositionCount = path.Count;
        for (var i = 0; i < path.Count; i++)
        {
            example.SetPosition(i, new Vec3(((path[i] - centre) * scale) + target, 0f));
        }

        var tint = ShapeIconSprites.ColorOf(shape).WithAlpha(0.22f);
        example.StartColor = tint;
        example.EndColor = tint;
        if (exampleStart.IsAlive())
        {
            // Mapped like the line's points, so the dot sits exactly on its first one.
            exampleStart.Transform.Position = new Vec3(((path[0] - centre) * scale) + target, 0f);
            exampleStart.Color = Color.White.WithAlpha(0.45f);
        }
    }

    private void RefreshScores()
    {
        var kept = Current is { } shape ? Kept(shape) : [];
        for (var i = 0; i < scoreChips.Length; i++)
        {
            // Newest first.
            var index = kept.Count - 1 - i;
            // Kept is oldest first while chips run newest first. With 3 strokes, chip 0 shows
            // index 2, chip 2 shows index 0, and chip 3 gets -1 and is hidden.
            scoreChips[i].SceneObject.SetActive(index >= 0);
            if (index >= 0)
            {
                scoreChips[i].Text = Invariant($"{kept[index].Score:0.00}");
            }
        }

        if (readsLabel.IsAlive())
        {
            readsLabel.Text = kept.Count == 0 ? "None of your strokes kept yet" : "Your last strokes scored";
        }

        if (forgetButton.IsAlive())
        {
            forgetButton.Interactable = kept.Count > 0;
        }
    }

    private void RefreshTiles()
    {
        var any = false;
        foreach (var tile in tiles)
        {
            var kept = Kept(tile.Shape);
            any |= kept.Count > 0;
            // Count, then mean score: strokes of 0.70, 0.80 and 0.84 read "3 · 0.78".
            tile.State.Text = kept.Count == 0 ? "Not yet" : Invariant($"{kept.Count} · {Mean(kept):0.00}");
            tile.State.Color = kept.Count == 0 ? ScreenStyle.Muted : ScreenStyle.Light;
        }

        if (forgetAllButton.IsAlive())
        {
            // Forget all is only offered when at least one tile's shape has a kept stroke.
            forgetAllButton.Interactable = any;
        }
    }

    private void ShowPendingButtons(bool shown)
    {
        if (keepButton.IsAlive())
        {
            keepButton.SceneObject.SetActive(shown);
        }

        if (discardButton.IsAlive())
        {
            discardButton.SceneObject.SetActive(shown);
        }
    }

    private void SetStatus(string title, string detail)
    {
        if (statusTitle.IsAlive())
        {
            statusTitle.Text = title;
        }

        if (statusDetail.IsAlive())
        {
            statusDetail.Text = detail;
        }
    }

    private static float Mean(IReadOnlyList<PlayerShapes.Recording> kept)
    {
        var sum = 0f;
        foreach (var recording in kept)
        {
            // A score that is not finite adds 0 but still counts in the divisor, so 0.9 and NaN
            // give 0.45 rather than spoiling the mean.
            sum += float.IsFinite(recording.Score) ? recording.Score : 0f;
        }

        return kept.Count == 0 ? 0f : sum / kept.Count;
    }

    private static string Lower(ShapeTemplate shape) => ShapeNames.Of(shape).ToLowerInvariant();

    /// <summary>
    /// Takes the interpolated string unformatted, so scores show a decimal point (0.73) whatever
    /// the device's culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
