/*
 * Walks the own-shapes screen from the practice chooser to forgetting everything, with taps on its
 * buttons and strokes sent through the input. Draw turns corners into a press, moves and a
 * release, and DrawTriangle and DrawCircle supply the corners. The steps build on each other: one
 * kept triangle, then a circle discarded, then a circle kept, so the counts checked later depend
 * on the earlier strokes.
 */
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Scenes.OwnShapes;
using Tidecharm.App.Scenes.Practice;
using Tidecharm.App.Tests.Screens;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Recognition;
using Tidecharm.Recognition.Own;

namespace Tidecharm.App.Tests.Scenes.Practice;

/// <summary>The own-shapes screen as a player uses it: reached from practice, strokes kept or held back, forgetting after asking.</summary>
[Collection(SceneCollection.Name)]
public sealed class OwnShapesFlowTests : SceneFlowTest
{
    public override void Dispose()
    {
        base.Dispose();

        // The templates are shared by the process; leave them with the shipped definitions only.
        foreach (var template in ShapeDetection.Templates)
        {
            template.UsePlayerDefinitions([]);
        }
    }

    /// <summary>
    /// Looked up afresh on each use, so it fails with a clear message when another scene is
    /// showing.
    /// </summary>
    private OwnShapesController Screen => World.FindObjectOfType<OwnShapesController>() ?? throw new InvalidOperationException("not on the own-shapes screen");

    // A closed path through the corners, one point a frame, around the middle of a 540 × 960 screen.
    private void Draw(params Vec2[] corners)
    {
        World.Input.Press(0, corners[0]);
        Step();
        // Each edge takes 13 moves, both ends included, so the triangle's three edges make 39. The
        // path closes only because callers repeat the first corner at the end.
        for (var c = 0; c + 1 < corners.Length; c++)
        {
            for (var i = 0; i <= 12; i++)
            {
                World.Input.Move(0, Vec2.Lerp(corners[c], corners[c + 1], i / 12f));
                Step();
            }
        }

        World.Input.Release(0, corners[^1]);
        Step(2);
    }

    private void DrawTriangle() => Draw(new(270f, 540f), new(160f, 350f), new(380f, 350f), new(270f, 540f));

    /// <summary>
    /// Points 0 and 32 fall on the same spot, (270, 530), which closes the circle of radius 100.
    /// </summary>
    private void DrawCircle() => Draw([.. Enumerable.Range(0, 33).Select(i => new Vec2(270f, 430f) + (100f * new Vec2(MathF.Sin(i * MathF.Tau / 32f), MathF.Cos(i * MathF.Tau / 32f))))]);

    [Fact]
    public void StrokesAreKeptUnlessTheyReadAsAnotherShapeAndForgettingAllAsksFirst()
    {
        World.LoadScene(Routes.Practice);
        Step(3);
        var practice = World.FindObjectOfType<PracticeController>()!;
        practice.OpenChooser();
        Taps.Tap(World, practice.ownShapesButton!);
        Assert.True(Screen.OverviewOpen);

        var triangle = Screen.playable.Single(s => s.Name == "triangle");
        Taps.Tap(World, Screen.tiles.Single(t => t.Shape == triangle).Button);
        Assert.Same(triangle, Screen.Current);
        Assert.False(Screen.OverviewOpen);

        DrawTriangle();
        // A stroke that reads as the chosen shape is kept at once, with no question pending.
        Assert.Single(Screen.Kept(triangle));
        Assert.False(Screen.HasPending);

        DrawCircle();
        Assert.True(Screen.HasPending);
        Assert.StartsWith("This looks more like a circle", Screen.statusTitle!.Text, StringComparison.Ordinal);
        Assert.True(Screen.keepButton!.SceneObject.ActiveSelf);
        Taps.Tap(World, Screen.discardButton!);
        // Still only the triangle: discarding drops the circle that was held back.
        Assert.Single(Screen.Kept(triangle));

        DrawCircle();
        Taps.Tap(World, Screen.keepButton!);
        Assert.Equal(2, Screen.Kept(triangle).Count);
        // A second store loaded from the same files shows that the strokes were written and are
        // not just held by the screen.
        var saved = new PlayerShapes(Services.Files);
        saved.Load();
        Assert.Equal(2, saved.Of("triangle").Count);

        Screen.Back();
        Step(30);
        Assert.True(Screen.OverviewOpen);
        Assert.StartsWith("2 · ", Screen.tiles.Single(t => t.Shape == triangle).State.Text, StringComparison.Ordinal);

        Taps.Tap(World, Screen.forgetAllButton!);
        Assert.True(Screen.ConfirmOpen);
        // With the question open, Back only closes it, so both strokes must still be there.
        Screen.Back();
        Step(30);
        Assert.Equal(2, Screen.Kept(triangle).Count);

        Taps.Tap(World, Screen.forgetAllButton!);
        Taps.Tap(World, Screen.confirmForgetAllButton!);
        Assert.Empty(Screen.Kept(triangle));
        Assert.Equal("Not yet", Screen.tiles.Single(t => t.Shape == triangle).State.Text);

        Screen.Back();
        Step();
        Assert.NotNull(World.FindObjectOfType<PracticeController>());
    }
}
