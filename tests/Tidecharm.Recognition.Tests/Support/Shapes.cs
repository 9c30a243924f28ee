/*
 * Supplies recognition tests with small point lists, a builder that wraps definitions in a
 * validated template, the shipped set, and scaled and shifted copies of a stroke.
 */
using Tidecharm.Engine.Content;

namespace Tidecharm.Recognition.Tests.Support;

/// <summary>Small template fixtures and the shipped template set.</summary>
public static class Shapes
{
    public static readonly Vec2[] V = [new(-1, 1), new(0, -1), new(1, 1)];
    public static readonly Vec2[] Square = [new(-1, 1), new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
    public static readonly Vec2[] HorizontalLine = [new(-1, 0), new(1, 0)];

    public static ShapeTemplate Template(string name, params ShapeDefinition[] definitions)
    {
        var template = new ShapeTemplate { Name = name, shapeDefinitions = [.. definitions] };
        // A template built in memory does not pass through the resource library, so validation is
        // called by hand before a test gets it.
        template.Validate();
        return template;
    }

    public static ShapeTemplate Template(string name, IEnumerable<Vec2> points, bool reversable = false, bool maintainAspectRatio = false, float rotationAllowance = 360f, float sensitivityScalar = 1f) =>
        Template(name, new ShapeDefinition(points, reversable, maintainAspectRatio, rotationAllowance, sensitivityScalar));

    /// <summary>The templates shipped in content/ShapeTemplates, loaded afresh (not through the matcher's list).</summary>
    public static IReadOnlyList<ShapeTemplate> Shipped() =>
        new ResourceLibrary(Resources.DefaultRoot).LoadAll<ShapeTemplate>("ShapeTemplates");

    /// <summary>
    /// Scales about the origin and then shifts, so the offset itself is not scaled: (1, 1) with
    /// scale 2 and offset (10, 0) becomes (12, 2).
    /// </summary>
    public static List<Vec2> Transform(IEnumerable<Vec2> points, float scale, Vec2 offset)
    {
        var result = new List<Vec2>();
        foreach (var p in points)
        {
            result.Add((p * scale) + offset);
        }

        return result;
    }
}
