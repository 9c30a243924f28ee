namespace Tidecharm.Game.Tests.Support;

/// <summary>Draws a shipped shape with the finger through the world's input, as a player would.</summary>
internal static class StrokeInput
{
    public static void Draw(GameplayWorld world, string templateName, float size = 3f)
    {
        var stroke = DrawingWorld.StrokeOf(templateName, size);
        world.World.Input.Press(0, ToScreen(world, stroke[0]));
        world.Step();
        foreach (var point in stroke)
        {
            world.World.Input.Move(0, ToScreen(world, point));
            world.Step();
        }

        world.World.Input.Release(0, ToScreen(world, stroke[^1]));
        world.Step();

        // Let a preview still running on its worker finish before the world goes.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (world.Draw.IsThreading && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
        }
    }

    private static Vec2 ToScreen(GameplayWorld world, Vec2 point)
    {
        var screen = world.Camera.WorldToScreenPoint(new Vec3(point, 0f));
        return new Vec2(screen.X, screen.Y);
    }
}
