using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Recognition.Icons;

namespace Tidecharm.Recognition;

/// <summary>
/// One drawable shape: whether it takes part in recognition, its colour, and the authored definitions from which its
/// prepared 64-point shapes are derived. Stored as one JSON file under content/ShapeTemplates; the asset name is the
/// file name. Templates are compared by identity. After loading a template is never changed, so recognitions on other
/// threads may read it freely.
/// </summary>
[AssetFolder("ShapeTemplates")]
public sealed class ShapeTemplate : DataAsset
{
    /// <summary>Only enabled templates are considered by the matcher.</summary>
    public bool enabled = true;

    /// <summary>Tints the icon, the stroke line while the stroke resembles this shape, and the match effects.</summary>
    public ShapeColor color = ShapeColor.White;

    /// <summary>
    /// A template that only catches strokes which are no shape at all (a straight line, a scribble), so that they match
    /// it instead of a real shape. No fish, icon or quest ever uses one; a stroke that matches one counts as rejected.
    /// </summary>
    public bool distractor;

    /// <summary>Whether fish, icons and quests may ask for this shape: enabled and not a distractor.</summary>
    public bool IsPlayable => enabled && !distractor;

    public List<ShapeDefinition> shapeDefinitions = new();

    /// <summary>
    /// The path the icon shows, when it should differ from the first definition: a drawing that reads as the shape
    /// to players (never as a letter) while the definitions keep the proportions people really draw. Optional.
    /// </summary>
    public List<Vec2>? iconPath;

    // Derived from the definitions; rebuilt on load rather than stored, so a file can never hold stale shapes. A rebuild
    // publishes a new list, so a recognition on another thread sees the old prepared shapes or the new, never a mix.
    private volatile List<TransformedShape> transformedShapes = new();

    // The player's own recordings of this shape, prepared after the shipped definitions; never written to the asset.
    private IReadOnlyList<ShapeDefinition> playerDefinitions = [];

    public int TransformedShapeCount => transformedShapes.Count;

    /// <summary>The player's own definitions in use (see <see cref="UsePlayerDefinitions"/>).</summary>
    public IReadOnlyList<ShapeDefinition> PlayerDefinitions => playerDefinitions;

    /// <summary>The prepared shapes as one list that stays as it is while it is read.</summary>
    internal IReadOnlyList<TransformedShape> PreparedShapes => transformedShapes;

    /// <summary>The prepared shape at <paramref name="index"/>, 0 to <see cref="TransformedShapeCount"/> − 1.</summary>
    public TransformedShape GetTransformedShape(int index) => transformedShapes[index];

    /// <summary>
    /// Rebuilds the prepared shapes from <see cref="shapeDefinitions"/>, then the player's own definitions: for each
    /// definition in order, its forward shape, then its reversed one when it is reversible. Main thread only.
    /// </summary>
    public void Validate()
    {
        var shapes = new List<TransformedShape>();
        foreach (var definition in (shapeDefinitions ?? []).Concat(playerDefinitions))
        {
            if (definition is null)
            {
                continue;
            }

            foreach (var points in definition.TransformShape())
            {
                shapes.Add(new TransformedShape(points, definition.RotationAllowance, definition.MaintainAspectRatio, definition.SensitivityScalar));
            }
        }

        transformedShapes = shapes;
    }

    /// <summary>Makes <paramref name="definitions"/> (the player's recordings) extra definitions of this shape. Main thread only.</summary>
    public void UsePlayerDefinitions(IEnumerable<ShapeDefinition> definitions)
    {
        playerDefinitions = [.. definitions];
        Validate();
    }

    /// <summary>
    /// Draws this template's icon from its <see cref="iconPath"/>, or else its first definition: the path as a thick
    /// round-capped line in <see cref="color"/> on a soft light disc, with a dot where drawing starts and an arrowhead
    /// showing the direction; <paramref name="highContrast"/> paints the high-contrast look.
    /// </summary>
    public ShapeIconImage CreateIcon(int size, bool highContrast = false) => ShapeIconPainter.Paint(IconPath, color, size, highContrast);

    /// <summary>The path the icon shows: <see cref="iconPath"/>, or else the first definition's points (empty without either).</summary>
    public IReadOnlyList<Vec2> IconPath => iconPath is { Count: > 1 } icon ? icon
        : shapeDefinitions is { Count: > 0 } && shapeDefinitions[0]?.points is { } first ? first : [];

    protected override void OnLoaded()
    {
        shapeDefinitions ??= new List<ShapeDefinition>();
        Validate();
    }

    // A definition without a length prepares to nothing, and a template without one could never be drawn.
    protected override void CheckContent(ContentProblems problems)
    {
        if (shapeDefinitions.Count == 0)
        {
            problems.Add("shapeDefinitions is empty; a shape needs at least one way to draw it");
        }

        for (var i = 0; i < shapeDefinitions.Count; i++)
        {
            if (shapeDefinitions[i] is not { points: { } points } || !HasTwoDistinctPoints(points))
            {
                problems.Add("shapeDefinitions[" + i + "] has fewer than two distinct points and can never match");
            }
        }
    }

    private static bool HasTwoDistinctPoints(List<Vec2> points)
    {
        for (var i = 1; i < points.Count; i++)
        {
            if (points[i] != points[0])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One prepared shape: 64 points scaled and centred as the matcher prepares strokes, with its matching options.</summary>
    public sealed class TransformedShape
    {
        /// <summary>The prepared path; empty when its definition had fewer than two points.</summary>
        public readonly List<Vec2> points;

        /// <summary>Total width in degrees of the window of rotations searched, centred on zero.</summary>
        public readonly float rotationAllowance;

        /// <summary>Whether the stroke is compared in its aspect-kept form rather than its stretched one.</summary>
        public readonly bool maintainAspectRatio;

        /// <summary>Multiplies the matcher's distance for this shape.</summary>
        public readonly float distanceScalar;

        // The same points split by axis for the matcher's vector loops; the point list is not changed after preparation.
        internal readonly float[] xs;
        internal readonly float[] ys;

        // Each point's distance from the origin, for the matcher's cheap floor under this shape's distance.
        internal readonly float[] radii;

        public TransformedShape(List<Vec2> points, float rotationAllowance, bool maintainAspectRatio, float distanceScalar)
        {
            this.points = points;
            this.rotationAllowance = rotationAllowance;
            this.maintainAspectRatio = maintainAspectRatio;
            this.distanceScalar = distanceScalar;
            xs = new float[points.Count];
            ys = new float[points.Count];
            radii = new float[points.Count];
            for (var i = 0; i < points.Count; i++)
            {
                xs[i] = points[i].X;
                ys[i] = points[i].Y;
                radii[i] = points[i].Length();
            }
        }
    }
}
