/*
 * Checks how a template turns its definitions into the prepared shapes that the matcher reads. A
 * definition gives one prepared shape, or two when it is reversible, in definition order with
 * forward before reversed. Validate rebuilds them after the definition list has been edited. The
 * last test covers the enabled flag, which takes a template out of matching without touching its
 * colour or icon.
 */
using Tidecharm.Recognition.Tests.Support;

namespace Tidecharm.Recognition.Tests;

public sealed class ShapeTemplateTests
{
    [Fact]
    public void ReversibleDefinitionGivesTheSamePointsInOppositeOrderWithItsOptions()
    {
        var template = Shapes.Template("v", new ShapeDefinition(Shapes.V, reversable: true, maintainAspectRatio: true, rotationAllowance: 40f, sensitivityScalar: 0.9f));

        Assert.Equal(2, template.TransformedShapeCount);
        var forward = template.GetTransformedShape(0);
        var backward = template.GetTransformedShape(1);
        Assert.Equal(64, forward.points.Count);
        Assert.Equal(64, backward.points.Count);
        for (var i = 0; i < 64; i++)
        {
            // Indexes run from 0 to 63, so point i forward pairs with 63 - i backward. The
            // tolerance allows for rounding that differs between the two directions.
            Assert.True(Vec2.Distance(forward.points[i], backward.points[63 - i]) < 1e-4f, $"point {i}");
        }

        foreach (var shape in new[] { forward, backward })
        {
            Assert.Equal(40f, shape.rotationAllowance);
            Assert.True(shape.maintainAspectRatio);
            Assert.Equal(0.9f, shape.distanceScalar);
        }
    }

    [Fact]
    public void PreparedShapesFollowDefinitionOrderForwardThenReversed()
    {
        var template = Shapes.Template(
            "mixed",
            new ShapeDefinition(Shapes.V, reversable: true, rotationAllowance: 10f),
            new ShapeDefinition(Shapes.Square, rotationAllowance: 20f),
            new ShapeDefinition(Shapes.HorizontalLine, reversable: true, rotationAllowance: 30f));

        // The allowances serve as labels that tell which definition a prepared shape came from:
        // the reversible ones appear twice and the square once.
        var allowances = Enumerable.Range(0, template.TransformedShapeCount).Select(i => template.GetTransformedShape(i).rotationAllowance);

        Assert.Equal([10f, 10f, 20f, 30f, 30f], allowances);
    }

    [Fact]
    public void ValidationAfterRemovingADefinitionLeavesNoStaleShapes()
    {
        // Starts with three prepared shapes, two from the reversible V and one from the square, so
        // two must go.
        var template = Shapes.Template("v", new ShapeDefinition(Shapes.V, reversable: true), new ShapeDefinition(Shapes.Square));

        template.shapeDefinitions.RemoveAt(0);
        template.Validate();

        Assert.Equal(1, template.TransformedShapeCount);
        // Comparing the points, not just the count, shows that the remaining shape is the square
        // and not a leftover V.
        Assert.Equal(ShapeDetection.TransformPoints(Shapes.Square, false), template.GetTransformedShape(0).points);
    }

    [Fact]
    public void DefinitionOfFewerThanTwoPointsPreparesAnEmptyShapeThatNeverMatches()
    {
        var template = Shapes.Template("dot", [new Vec2(1, 1)], reversable: true);

        // Reversing still adds a second shape even when both are empty, so the count follows the
        // definitions and not their points.
        Assert.Equal(2, template.TransformedShapeCount);
        Assert.Empty(template.GetTransformedShape(0).points);
        Assert.Null(ShapeDetection.Define(Shapes.V.ToList(), [template])!.bestTemplate);
    }

    [Fact]
    public void TransformShapeLeavesTheDefinitionPointsAlone()
    {
        var definition = new ShapeDefinition(Shapes.V, reversable: true);

        definition.TransformShape();

        // The reversed shape must be built from a copy, or the definition would come out
        // backwards.
        Assert.Equal(Shapes.V, definition.points);
    }

    [Fact]
    public void DisabledTemplateLeavesRecognitionButKeepsItsIconAndColour()
    {
        var v = Shapes.Template("v", Shapes.V, rotationAllowance: 30f);
        var square = Shapes.Template("square", Shapes.Square, rotationAllowance: 30f);
        v.color = ShapeColor.FromHex("#4CC9F0");
        v.enabled = false;

        // Define applies no minimum score: a V goes to the square, however poor the fit, once the
        // square is the only enabled template.
        Assert.Same(square, ShapeDetection.Define(Shapes.V.ToList(), [v, square])!.bestTemplate);
        Assert.Equal(ShapeColor.FromHex("#4CC9F0"), v.color);
        Assert.Equal(64, v.CreateIcon(64).Width);
    }
}
