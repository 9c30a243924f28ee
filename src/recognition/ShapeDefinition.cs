using Tidecharm.Engine.Serialization;

namespace Tidecharm.Recognition;

/// <summary>One hand-authored way of drawing a shape: a point path in drawing order and its matching options.</summary>
public sealed class ShapeDefinition
{
    /// <summary>The path in drawing order; any units and position, since size and position are normalised away.</summary>
    public List<Vec2> points = new();

    /// <summary>Should the shape be recognised if drawn in reverse?</summary>
    public bool reversable;

    [SerializeField]
    private bool maintainAspectRatio;

    [SerializeField]
    private float rotationAllowance = 360f;

    [SerializeField]
    private float sensitivityScalar = 1f;

    public ShapeDefinition()
    {
    }

    public ShapeDefinition(IEnumerable<Vec2> points, bool reversable = false, bool maintainAspectRatio = false, float rotationAllowance = 360f, float sensitivityScalar = 1f)
    {
        this.points = new List<Vec2>(points);
        this.reversable = reversable;
        this.maintainAspectRatio = maintainAspectRatio;
        this.rotationAllowance = rotationAllowance;
        this.sensitivityScalar = sensitivityScalar;
    }

    /// <summary>How much is the drawn shape allowed to rotate from the definition? Degrees, 0 to 360, centred on zero.</summary>
    public float RotationAllowance => rotationAllowance;

    /// <summary>Should the aspect ratio of the points remain the same when transformed?</summary>
    public bool MaintainAspectRatio => maintainAspectRatio;

    /// <summary>
    /// Multiplies distance used to determine score by this value. 1 is default, lower values result in the definition
    /// being recognized more often, while higher values require more accurate drawing. At least 0.
    /// </summary>
    public float SensitivityScalar => sensitivityScalar;

    /// <summary>
    /// The prepared forms of this definition: the path as drawn, then, when <see cref="reversable"/>, the path reversed.
    /// A path of fewer than two points prepares to an empty list. <see cref="points"/> is left unchanged.
    /// </summary>
    public List<List<Vec2>> TransformShape()
    {
        IReadOnlyList<Vec2> path = points ?? [];
        var result = new List<List<Vec2>> { ShapeDetection.TransformPoints(path, maintainAspectRatio) };
        if (!reversable)
        {
            return result;
        }

        var reversed = new List<Vec2>(path);
        reversed.Reverse();
        result.Add(ShapeDetection.TransformPoints(reversed, maintainAspectRatio));
        return result;
    }
}
