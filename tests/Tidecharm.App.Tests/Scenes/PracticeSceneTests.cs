/*
 * Feeds a press and two moves into the practice scene, one per frame, and checks that the drawn
 * line already has points while the finger is still down.
 */
using Tidecharm.App.Scenes;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Drawing.Display;

namespace Tidecharm.App.Tests.Scenes;

/// <summary>
/// Tests in this collection run one at a time and not beside other collections, because static
/// state such as Spawner.LivingFish and GameManager.IsPlaying is shared by the whole process.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scenes with class-wide state";
}

[Collection(SceneCollection.Name)]
public sealed class PracticeSceneTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void StrokeOverTheFieldIsDrawnInTheFrameItMoves()
    {
        using var log = Log.Capture();
        using var world = new World();
        world.LoadScene(PracticeScene.Build);
        world.Step(Frame);
        world.Step(Frame);

        var drawShape = world.FindObjectOfType<DrawShape>()!;
        world.Input.Press(0, new Vec2(150f, 540f));
        world.Step(Frame);
        world.Input.Move(0, new Vec2(190f, 460f));
        world.Step(Frame);
        world.Input.Move(0, new Vec2(230f, 380f));
        world.Step(Frame);

        // Two points are the least that make a visible line.
        Assert.True(drawShape.lineRenderer!.PositionCount >= 2, $"line has {drawShape.lineRenderer.PositionCount} points; log: {string.Join(" | ", log.Entries)}");
    }
}
