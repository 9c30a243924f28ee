using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Gameplay;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Tests.Support;

/// <summary>
/// A world with a main camera, a game manager and the stroke object, stepped at 60 frames per second. Fingers are
/// given in world units and converted to the screen through the camera. Disposing it waits for a running preview,
/// disposes the world and checks that no class-wide state is left.
/// </summary>
internal sealed class DrawingWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public DrawingWorld(bool startGame = true, int maxHealth = 3)
    {
        World = new World();
        var cameraObject = new SceneObject("Main Camera") { Tag = SceneObject.MainCameraTag };
        cameraObject.Transform.Position = new Vec3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 60f;

        var managerObject = new SceneObject("Game Manager", active: false);
        Manager = managerObject.AddComponent<GameManager>();
        Manager.maxHealth.Value = maxHealth;
        managerObject.SetActive(true);

        Draw = DrawShapeTemplate.Instantiate();
        Line = Draw.lineRenderer!;
        if (startGame)
        {
            Manager.StartGame();
        }
    }

    public World World { get; }

    public Camera Camera { get; }

    public GameManager Manager { get; }

    public DrawShape Draw { get; }

    public LineRenderer Line { get; }

    public static ShapeTemplate Template(string name)
    {
        ShapeDetection.Initialize();
        foreach (var template in ShapeDetection.Templates)
        {
            if (template.Name == name)
            {
                return template;
            }
        }

        throw new ArgumentException($"No shipped template named {name}.", nameof(name));
    }

    /// <summary>A template's first definition scaled to <paramref name="size"/> world units, with a point every <paramref name="spacing"/>.</summary>
    public static List<Vec2> StrokeOf(string templateName, float size = 3f, float spacing = 0.1f, Vec2 centre = default)
    {
        var path = Template(templateName).shapeDefinitions[0].points;
        var min = path[0];
        var max = path[0];
        foreach (var p in path)
        {
            min = Vec2.Min(min, p);
            max = Vec2.Max(max, p);
        }

        var scale = size / MathF.Max(max.X - min.X, max.Y - min.Y);
        var middle = (min + max) * 0.5f;
        var stroke = new List<Vec2> { ((path[0] - middle) * scale) + centre };
        for (var i = 1; i < path.Count; i++)
        {
            var from = ((path[i - 1] - middle) * scale) + centre;
            var to = ((path[i] - middle) * scale) + centre;
            var steps = Math.Max(1, (int)MathF.Ceiling(Vec2.Distance(from, to) / spacing));
            for (var s = 1; s <= steps; s++)
            {
                stroke.Add(Vec2.Lerp(from, to, s / (float)steps));
            }
        }

        return stroke;
    }

    public Vec2 ToScreen(Vec2 world)
    {
        var screen = Camera.WorldToScreenPoint(new Vec3(world, 0f));
        return new Vec2(screen.X, screen.Y);
    }

    /// <summary>The world point the stroke capture makes of <paramref name="screen"/>.</summary>
    public Vec2 ToWorld(Vec2 screen)
    {
        var world = Camera.ScreenToWorldPoint(new Vec3(screen, 10f));
        return new Vec2(world.X, world.Y);
    }

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(seconds);
        }
    }

    public void Press(int finger, Vec2 world) => World.Input.Press(finger, ToScreen(world));

    public void Move(int finger, Vec2 world) => World.Input.Move(finger, ToScreen(world));

    public void Release(int finger, Vec2 world) => World.Input.Release(finger, ToScreen(world));

    /// <summary>Down at the first point, one move per point and frame, up at the last point.</summary>
    public void DrawStroke(IReadOnlyList<Vec2> stroke, int finger = 0, int movesPerFrame = 1)
    {
        Press(finger, stroke[0]);
        Step();
        for (var i = 0; i < stroke.Count; i++)
        {
            Move(finger, stroke[i]);
            if ((i + 1) % movesPerFrame == 0)
            {
                Step();
            }
        }

        Release(finger, stroke[^1]);
        Step();
    }

    /// <summary>Steps frames until no preview worker runs and the frame step has nothing left to restart.</summary>
    /// <summary>
    /// Lets the preview catch up with the points drawn so far. Frames are stepped only where the frame loop must act
    /// (restarting the preview, then taking its colour), so slow workers do not let tweens run on.
    /// </summary>
    public void SettlePreview()
    {
        WaitForWorker();
        if (Draw.IsAlive() && GameManager.IsPlaying && Draw.ThreadedPointCount != Draw.Points.Count)
        {
            Step();
            WaitForWorker();
        }

        Step();
    }

    private void WaitForWorker()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Draw.IsAlive() && Draw.IsThreading)
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The stroke preview did not settle.");
            }

            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Draw.IsThreading && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
        }

        World.Dispose();
        GameplayState.AssertClean();
    }
}
