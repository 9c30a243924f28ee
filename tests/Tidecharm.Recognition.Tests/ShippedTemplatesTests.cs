/*
 * Checks the template set from Shapes.Shipped() in three ways: its static data, the v and caret
 * pair, and recognition of noisy redrawings. The redrawing test walks template, definition and
 * direction, lets Unsteady turn the definition's points into a stroke, and scores it with
 * ShapeDetection.Define against the whole set. One seeded Random runs through all the trials, so
 * the strokes repeat from run to run, but adding a template or an extra random draw changes the
 * later ones.
 */
using System.Globalization;
using System.Text;
using Tidecharm.Recognition.Tests.Support;
using Xunit.Abstractions;

namespace Tidecharm.Recognition.Tests;

public sealed class ShippedTemplatesTests
{
    private readonly ITestOutputHelper output;

    public ShippedTemplatesTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void AtLeastTenEnabledShapesEachWithDefinitionsAndItsOwnColour()
    {
        var templates = Shapes.Shipped();

        Assert.True(templates.Count >= 10, $"{templates.Count} templates shipped");
        Assert.All(templates, t =>
        {
            Assert.True(t.enabled, t.Name);
            Assert.NotEmpty(t.shapeDefinitions);
            for (var i = 0; i < t.TransformedShapeCount; i++)
            {
                Assert.Equal(64, t.GetTransformedShape(i).points.Count);
            }
        });
        Assert.Equal(templates.Count, templates.Select(t => t.color).Distinct().Count());
    }

    [Fact]
    public void VAndCaretAreToldApartAndFlippingTurnsOneIntoTheOther()
    {
        var templates = Shapes.Shipped();
        // With y up the middle point is the lowest; negating y gives (0, -10), (5, 0), (10, -10),
        // whose middle is the highest, with the drawing order unchanged.
        List<Vec2> v = [new(0, 10), new(5, 0), new(10, 10)];
        var caret = v.Select(p => new Vec2(p.X, -p.Y)).ToList();

        Assert.Equal("v", ShapeDetection.Define(v, templates)!.bestTemplate!.Name);
        Assert.Equal("caret", ShapeDetection.Define(caret, templates)!.bestTemplate!.Name);
    }

    /// <summary>
    /// Every way of drawing a shipped shape that its definitions describe, redrawn with a hand's wobble, size, stretch and
    /// tilt, is recognised as that shape. This covers the shapes the recorded strokes do not (zig-zag, heart) and the
    /// directions and starts the recordings never use.
    /// </summary>
    [Fact]
    public void EveryDefinitionDrawnByAnUnsteadyHandIsRecognisedAsItsOwnShape()
    {
        var templates = Shapes.Shipped();
        var random = new Random(5);
        var table = new StringBuilder();
        var failures = new List<string>();
        // Templates that are not playable get no trials but stay in the list given to Define, so
        // they can still win a stroke and cost the expected shape a hit.
        foreach (var template in templates.Where(t => t.IsPlayable))
        {
            foreach (var definition in template.shapeDefinitions)
            {
                var directions = definition.reversable ? 2 : 1;
                for (var direction = 0; direction < directions; direction++)
                {
                    var path = direction == 0 ? definition.points : Enumerable.Reverse(definition.points).ToList();
                    var right = 0;
                    // With 100 trials the number of hits is itself the percentage; the table, the
                    // limit of 95 and the failure text rely on that.
                    const int Trials = 100;
                    for (var trial = 0; trial < Trials; trial++)
                    {
                        var stroke = Unsteady(path, definition.RotationAllowance, random);
                        var result = ShapeDetection.Define(stroke, templates);
                        // A null result never equals the template, so it counts as a miss. The 0.8
                        // matches HeldOutEvaluation.DrawScoreMinimum but is written separately.
                        if (result?.bestTemplate == template && result.score >= 0.8f)
                        {
                            right++;
                        }
                    }

                    table.AppendLine(CultureInfo.InvariantCulture, $"{template.Name,-10} definition {template.shapeDefinitions.IndexOf(definition)} {(direction == 0 ? "forward " : "reversed")} {right,3}%");
                    if (right < 95)
                    {
                        // Failures are collected instead of asserted here, so the full table is
                        // written before the test fails.
                        failures.Add($"{template.Name} definition {template.shapeDefinitions.IndexOf(definition)} {(direction == 0 ? "forward" : "reversed")}: {right}%");
                    }
                }
            }
        }

        output.WriteLine(table.ToString());
        Assert.Empty(failures);
    }

    // Densifies the path, then adds a slow wobble, a small tilt inside a quarter of the allowance, and an uneven size.
    private static List<Vec2> Unsteady(IReadOnlyList<Vec2> path, float rotationAllowance, Random random)
    {
        var dense = ShapeDetection.Resample(path, 80);
        // The allowance is capped at 40 degrees, so 40 and 180 both give at most 40 * 0.5 * 0.5 =
        // 10 degrees either way, and 0 gives no tilt.
        var tilt = ((float)random.NextDouble() - 0.5f) * MathF.Min(rotationAllowance, 40f) * 0.5f * (MathF.PI / 180f);
        var stretch = new Vec2(0.8f + (0.4f * (float)random.NextDouble()), 0.8f + (0.4f * (float)random.NextDouble()));
        var scale = 50f + (250f * (float)random.NextDouble());
        var phase = (float)random.NextDouble() * MathF.Tau;
        var (sin, cos) = MathF.SinCos(tilt);
        var result = new List<Vec2>(dense.Count);
        for (var i = 0; i < dense.Count; i++)
        {
            var wobble = new Vec2(MathF.Sin(phase + (i * 0.21f)), MathF.Cos((phase * 1.7f) + (i * 0.17f))) * 0.04f;
            var jitter = new Vec2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 0.02f;
            // Noise goes in before stretch and scale, so it grows with the stroke; the stretch
            // comes before the tilt and so acts along the path's own axes.
            var p = (dense[i] + wobble + jitter) * stretch;
            result.Add(new Vec2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos)) * scale);
        }

        return result;
    }
}
