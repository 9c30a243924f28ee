/*
 * Plays the tutorial in a test world, one fixed step at a time, while a simulated finger draws
 * shapes whose icons pass a visibility check. Each frame steps the world, rebuilds the interface,
 * notes a newly shown instruction, then either moves the stroke under way or, once rested, picks
 * the next shape. FirstVisibleShape walks the living fish and asks VisibleIcon, which projects the
 * icon to the screen and turns it down when it is faded, off screen or Covered. Hidden icons and
 * late instructions are gathered in lists and asserted after the loop, so one run can report
 * several.
 */
using Tidecharm.App.Autoplay;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Recognition;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>
/// A first-time player at the window, with the menus and every picture: after each instruction appears they draw only
/// a shape whose icon they can see, on screen, faded in and under no part of the interface or the card. Whenever an
/// instruction stands, every fish's asked-for icon must be visible that way, and the player must get through.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class TutorialByWhatIsVisibleTests
{
    /// <summary>
    /// Sixty steps make a simulated second, so the 180 s limit of the loop comes to about 10,800
    /// frames.
    /// </summary>
    private const float StepSeconds = 1f / 60f;
    /// <summary>
    /// The press, the moves and the release of a stroke must share this pointer id to count as one
    /// finger.
    /// </summary>
    private const int Finger = 5;

    // Past this long after a wave with no instruction a player draws what they can see anyway.
    private const float PatienceSeconds = 20f;

    // A wave's instruction comes within this long of its spawn, so a new player is not left watching fish.
    private const float InstructionWithinSeconds = 8f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void AFirstTimePlayerFinishesTheTutorialByDrawingOnlyWhatTheyCanSee(int width, int height)
    {
        using var services = EngineServices.ForTests();
        using var log = Log.Capture();
        using var world = new World { Services = services };
        world.Screen.SetSize(width, height);
        GameSceneParts? parts = null;
        world.LoadScene(w => parts = GameScene.Build(w, new GameSceneSettings { Menus = true, Seed = 21 }));
        var tutorial = parts!.Tutorial;
        var camera = parts.Camera;
        // No deliberate misses and a seeded random source, so a failure points at what was visible
        // and not at a bad stroke.
        var synthesizer = new StrokeSynthesizer(new BotSettings { MissRate = 0f, Wobble = 0.01f, Tremor = 0.002f, MaxRotationDegrees = 2f }, new Random(3));
        var stroke = new BotStroke();
        var instructionsSeen = new HashSet<SceneObject>();
        var hidden = new List<string>();
        var drawnFor = new List<string>();
        var drawing = false;
        var strokeTime = 0f;
        var nextPoint = 0;
        // Seconds left before the next stroke may start; it counts down only while no stroke is
        // under way.
        var rest = 0.5f;
        var sinceWave = 0f;
        var wave = -1;
        var slow = new List<string>();

        world.Step(StepSeconds);

        // A first start asks for the terms before anything else.
        parts.Screens!.Consent!.Consent.Accept();
        GameManager.Instance!.StartGame();
        for (var frame = 0; frame * StepSeconds < 180f && !tutorial.IsCompleted; frame++)
        {
            world.Step(StepSeconds);
            world.Ui.Rebuild();
            var shown = tutorial.CurrentInstructions;
            // Must run before wave is overwritten, since it compares with the wave of the previous
            // frame. A change of wave restarts the count at 0; 480 unchanged steps later it stands
            // at about 8 s.
            sinceWave = tutorial.Wave == wave ? sinceWave + StepSeconds : 0f;
            wave = tutorial.Wave;
            // Add returns true only the first time an instruction object is seen, so the checks
            // below run once per instruction, in the frame it first shows.
            if (shown is not null && instructionsSeen.Add(shown))
            {
                if (sinceWave > InstructionWithinSeconds)
                {
                    slow.Add($"'{shown.Name}' {sinceWave:F1} s after its wave");
                }

                // The moment it appears the player looks at every row the instruction is about.
                foreach (var fish in Spawner.LivingFish)
                {
                    // A fish that asks for no shape is passed over.
                    if (fish.CurrentShape is { } asked && VisibleIcon(world, camera, fish) is null)
                    {
                        hidden.Add($"{asked.Name} of '{fish.Name}' behind '{shown.Name}'");
                    }
                }
            }

            if (drawing)
            {
                strokeTime += StepSeconds;
                // Catches up with the points whose time has come, so one frame may move the finger
                // several times or not at all. With points at 0.005 s and 0.01 s, the first frame,
                // at about 0.017 s, sends both.
                while (nextPoint < stroke.Points.Count && stroke.Times[nextPoint] <= strokeTime)
                {
                    world.Input.Move(Finger, ToScreen(camera, stroke.Points[nextPoint++]));
                }

                if (nextPoint >= stroke.Points.Count)
                {
                    world.Input.Release(Finger, ToScreen(camera, stroke.Points[^1]));
                    drawing = false;
                    rest = 0.4f;
                }

                continue;
            }

            rest -= StepSeconds;
            // While an instruction stands, a rested player draws at once; without one they hold
            // back until the wave is 20 s old.
            if (rest > 0f || !GameManager.IsPlaying || (shown is null && sinceWave < PatienceSeconds))
            {
                continue;
            }

            // With nothing visible the rest stays used up, so the search is repeated in the next
            // frame.
            if (FirstVisibleShape(world, camera) is not { } shape)
            {
                continue;
            }

            drawnFor.Add(shape.Name);
            // Fills the one reused stroke, so it has to come before the first point is read for
            // the press.
            synthesizer.Plan(shape, new Vec2(0f, -0.5f), 2.2f, stroke);
            drawing = true;
            strokeTime = 0f;
            // Point 0 is spent on the press and the move below, so playback goes on from point 1.
            nextPoint = 1;
            world.Input.Press(Finger, ToScreen(camera, stroke.Points[0]));
            world.Input.Move(Finger, ToScreen(camera, stroke.Points[0]));
        }

        // Asserted before completion, so an icon that could not be seen is reported ahead of the
        // unfinished tutorial it may have caused.
        Assert.Empty(hidden);
        Assert.True(tutorial.IsCompleted, $"the tutorial was not finished; shapes drawn: {string.Join(", ", drawnFor)}");
        // Empty slots in the list are not counted; every other instruction must have been current
        // in some frame.
        Assert.Equal(tutorial.instructions.Count(i => i is not null), instructionsSeen.Count);
        Assert.Empty(slow);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Takes the first match in the spawner's order, or null when no living fish shows a readable
    /// icon.
    /// </summary>
    private static ShapeTemplate? FirstVisibleShape(World world, Camera camera)
    {
        foreach (var fish in Spawner.LivingFish)
        {
            if (fish.CurrentShape is { } shape && VisibleIcon(world, camera, fish) is not null)
            {
                return shape;
            }
        }

        return null;
    }

    // The icon the fish asks for now, when a player can see it: shown, faded in, wholly on screen, under no interface.
    private static Image? VisibleIcon(World world, Camera camera, Fish fish)
    {
        // The first row that belongs to this fish decides the answer; a fish without a row has no
        // visible icon.
        foreach (var row in world.FindObjectsOfType<ShapeInteractionSequenceDisplay>())
        {
            if (!ReferenceEquals(row.interactor, fish))
            {
                continue;
            }

            var index = fish.CurrentShapeIndex;
            // A row that has no image for the current step counts as not visible.
            if (index >= row.InstancedImages.Count || row.InstancedImages[index] is not { } icon)
            {
                return null;
            }

            if (!icon.SceneObject.ActiveInHierarchy || icon.DrawColor.a < 0.5f)
            {
                return null;
            }

            var rect = ScreenRect(camera, icon.RectTransform);
            // Touching the edge is allowed, but an icon reaching from -1 to 40 across is turned
            // down although most of it shows.
            if (rect.xMin < 0f || rect.yMin < 0f || rect.xMax > world.Screen.Width || rect.yMax > world.Screen.Height)
            {
                return null;
            }

            return Covered(world, rect) ? null : icon;
        }

        return null;
    }

    /// <summary>
    /// Compares the corners of screen-space graphics directly with the icon's screen rectangle, so
    /// both must be in the same pixels. World canvases are skipped, the icon rows would otherwise
    /// risk covering themselves. Any overlap counts, however small, unless the graphic's opacity is
    /// below 0.05.
    /// </summary>
    private static bool Covered(World world, Rect rect)
    {
        var corners = new Vec3[4];
        foreach (var canvas in world.Ui.Canvases)
        {
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace)
            {
                continue;
            }

            foreach (var graphic in canvas.Graphics)
            {
                if (!graphic.IsActiveAndEnabled || graphic.DrawColor.a < 0.05f)
                {
                    continue;
                }

                graphic.RectTransform.GetWorldCorners(corners);
                if (Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y).Overlaps(rect))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Projects two opposite corners and sorts them by minimum and maximum, so the rectangle keeps
    /// a positive size whichever corner lands lower or further left.
    /// </summary>
    private static Rect ScreenRect(Camera camera, RectTransform rect)
    {
        var corners = new Vec3[4];
        rect.GetWorldCorners(corners);
        var a = camera.WorldToScreenPoint(corners[0]);
        var b = camera.WorldToScreenPoint(corners[2]);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// Strokes are planned in the world's plane at depth 0, while the input takes screen positions.
    /// </summary>
    private static Vec2 ToScreen(Camera camera, Vec2 world)
    {
        var screen = camera.WorldToScreenPoint(new Vec3(world, 0f));
        return new Vec2(screen.X, screen.Y);
    }
}
