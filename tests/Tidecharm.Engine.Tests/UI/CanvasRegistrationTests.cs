using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Engine.Tests.UI;

public sealed class CanvasRegistrationTests : UiTest
{
    // Canvases come and go by the thousand (one per fish): the list read after any mix of enabling, disabling and
    // destroying holds each enabled canvas once, in drawing order (world canvases first, then by sorting order).
    [Fact]
    public void TheListHoldsEachEnabledCanvasOnceInDrawingOrder()
    {
        var world = new List<Canvas>();
        for (var i = 0; i < 50; i++)
        {
            var canvas = NewCanvas($"W{i}", sortingOrder: i % 3);
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            world.Add(canvas);
        }

        var top = NewCanvas("Top", sortingOrder: 5);
        for (var i = 0; i < world.Count; i += 2)
        {
            world[i].Enabled = false;
        }

        // Off and on again before anyone reads the list; and one destroyed.
        world[4].Enabled = true;
        world[10].Enabled = false;
        world[10].Enabled = true;
        world[7].SceneObject.Destroy();
        World.Step(0.016f);

        var expected = world.Where((c, i) => (i % 2 == 1 && i != 7) || i is 4 or 10)
            .OrderBy(c => c.SortingOrder)
            .ThenBy(c => world.IndexOf(c) is 4 or 10 ? 1 : 0)
            .ThenBy(world.IndexOf)
            .Concat([Canvas, top])
            .ToList();
        World.Ui.Rebuild();
        Assert.Equal(expected.Select(c => c.SceneObject.Name), World.Ui.Canvases.Select(c => c.SceneObject.Name));
    }
}
