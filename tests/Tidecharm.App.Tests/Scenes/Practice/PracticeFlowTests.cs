/*
 * Walks the practice and own-shapes scenes as a player would, with taps and strokes fed into one
 * world. Input only takes effect when the world is stepped, so Draw and the tests call the
 * inherited Step between events. Which controller FindObjectOfType returns, or whether it returns
 * null, tells which scene is loaded. Path turns corner points into evenly spaced strokes for Draw,
 * and the readout or the pearls are then checked for the result.
 */
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Scenes.OwnShapes;
using Tidecharm.App.Scenes.Practice;
using Tidecharm.App.Screens;
using Tidecharm.App.Tests.Screens;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Drawing;
using Tidecharm.Recognition;

namespace Tidecharm.App.Tests.Scenes.Practice;

/// <summary>Practice as a player reaches it: from the main menu and back, with a readout of each stroke and a choice of shapes.</summary>
[Collection(SceneCollection.Name)]
public sealed class PracticeFlowTests : SceneFlowTest
{
    /// <summary>
    /// Looked up afresh on each use, because loading a scene replaces the controller. It throws
    /// outside practice, so merely using it also proves that the scene has not been left.
    /// </summary>
    private PracticeController Practice => World.FindObjectOfType<PracticeController>() ?? throw new InvalidOperationException("not in practice");

    /// <summary>
    /// Gives each event its own frame, as polled input would arrive. The first point is sent twice,
    /// as the press and as the first move, and the release repeats the last point. At least one
    /// point is required.
    /// </summary>
    private void Draw(params Vec2[] points)
    {
        World.Input.Press(0, points[0]);
        Step();
        foreach (var point in points)
        {
            World.Input.Move(0, point);
            Step();
        }

        World.Input.Release(0, points[^1]);
        Step();
    }

    /// <summary>
    /// Each leg yields its start and the points up to, but not including, its end, so a shared
    /// corner appears once; the final corner is added afterwards. Ten steps over three corners give
    /// 10 + 10 + 1 = 21 points.
    /// </summary>
    private static Vec2[] Path(int steps, params Vec2[] corners)
    {
        var points = new List<Vec2>();
        for (var c = 0; c + 1 < corners.Length; c++)
        {
            for (var i = 0; i < steps; i++)
            {
                points.Add(Vec2.Lerp(corners[c], corners[c + 1], i / (float)steps));
            }
        }

        points.Add(corners[^1]);
        return [.. points];
    }

    [Fact]
    public void ThePracticeButtonLeadsFromTheMenuAndBackAndEscClosesTheChoiceFirst()
    {
        World.Screen.SetSize(1080, 1920);
        World.LoadScene(Routes.Menu);
        Step(3);
        var menu = World.FindObjectOfType<ScreenNavigator>()!;

        Taps.Tap(World, menu.Screens!.Practice!);

        Assert.Null(World.FindObjectOfType<ScreenNavigator>());
        Taps.Tap(World, Practice.shapesButton!);
        Assert.True(Practice.ChooserOpen);

        // With the chooser open, going back closes only the chooser. Had it left the scene, the
        // Practice lookup after the wait would throw.
        Practice.Back();
        Step(30);
        Assert.False(Practice.ChooserOpen);

        Taps.Tap(World, Practice.backButton!);
        Assert.Null(World.FindObjectOfType<PracticeController>());
        var navigator = World.FindObjectOfType<ScreenNavigator>();
        Assert.NotNull(navigator);
        Step(30);
        Assert.True(navigator.Screens!.Displays.MainMenu.IsOpen);
    }

    [Fact]
    public void YourShapesLeadsFromTheMenuStraightToTheOwnShapesAndLeavingReturnsToTheMenu()
    {
        World.LoadScene(Routes.Menu);
        Step(3);
        var menu = World.FindObjectOfType<ScreenNavigator>()!;

        Taps.Tap(World, menu.Screens!.OwnShapes!);

        Assert.Null(World.FindObjectOfType<ScreenNavigator>());
        var ownShapes = World.FindObjectOfType<OwnShapesController>();
        Assert.NotNull(ownShapes);
        Assert.True(ownShapes.OverviewOpen);

        // Esc (or Done) on the overview leaves the screen, to where it was opened from.
        ownShapes.Back();
        Step();
        Assert.Null(World.FindObjectOfType<OwnShapesController>());
        var navigator = World.FindObjectOfType<ScreenNavigator>();
        Assert.NotNull(navigator);
        Step(30);
        Assert.True(navigator.Screens!.Displays.MainMenu.IsOpen);
    }

    [Fact]
    public void EachStrokeSaysWhatItReadAsAndTheEarlierOnesStayInTheRow()
    {
        World.LoadScene(Routes.Practice);
        Step(3);
        var readout = World.FindObjectOfType<StrokeReadout>()!;

        Draw(Path(10, new(150f, 560f), new(230f, 380f), new(310f, 560f)));
        Assert.Equal("V", readout.title!.Text);
        Assert.StartsWith("Score 0.9", readout.detail!.Text, StringComparison.Ordinal);
        // The newest stroke is shown in the title alone, so the row of earlier strokes is still
        // empty here. The V moves into slot 0 only when the next stroke arrives.
        Assert.False(readout.historyIcons[0].SceneObject.ActiveSelf);

        // A flat line has no playable shape to match, so it reads as no shape and shows the cross.
        Draw(Path(20, new(100f, 450f), new(440f, 450f)));
        Assert.Equal("Not a shape", readout.title.Text);
        Assert.True(readout.cross!.SceneObject.ActiveSelf);
        Assert.True(readout.historyIcons[0].SceneObject.ActiveSelf);
        Assert.StartsWith("0.9", readout.historyScores[0].Text, StringComparison.Ordinal);
        Assert.Equal([StrokeReading.Verdict.Recognised, StrokeReading.Verdict.NotAShape], readout.Readings.Select(r => r.Kind));
    }

    [Fact]
    public void ThePearlsAskOnlyForTheChosenShapesAtOnceAndAfterTheNextStart()
    {
        World.LoadScene(Routes.Practice);
        Step(3);
        var keep = ShapeDetection.PlayableTemplates.Single(s => s.Name == "circle");
        // Flipping all the tiles but one leaves circle as the only chosen shape.
        foreach (var tile in Practice.tiles.Where(t => t.shape != keep))
        {
            tile.Flip();
        }

        Step();
        AssertPearlsAskOnlyFor(keep);

        // The reload builds a new controller over the same services, so the choice must come back
        // from the preferences.
        World.LoadScene(Routes.Practice);
        Step(3);
        AssertPearlsAskOnlyFor(keep);
        Assert.Single(Practice.tiles, t => t.state!.Text == "On");
    }

    private void AssertPearlsAskOnlyFor(ShapeTemplate shape)
    {
        var pearls = World.FindObjectsOfType<MultiSequenceShapeInteractor>();
        Assert.Equal(4, pearls.Length);
        // Checks the configured sequences and the first shape of the live one. A pearl whose live
        // sequence is empty falls back to the expected shape and so passes that part. Templates
        // are compared by reference, not by name.
        Assert.All(pearls, p => Assert.All(p.sequences.SelectMany(s => s.sequence).Append(p.Sequence.FirstOrDefault() ?? shape), s => Assert.Same(shape, s)));
    }
}
