using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Tests.Screens;

/// <summary>Presses interface controls with a finger at their middle, so clicks go through the UI toolkit's own pointer events.</summary>
internal static class Taps
{
    /// <summary>The bot draws with finger 0; the player's taps use another.</summary>
    public const int Finger = 3;

    /// <summary>Taps the middle of <paramref name="control"/> and lets its panel animation finish.</summary>
    public static void Tap(World world, Selectable control, float frame = 1f / 60f)
    {
        // A panel still popping in moves its buttons under the finger; a player taps what has settled.
        Steps(world, 30, frame);
        Assert.True(control.IsInteractable, $"'{control.Name}' cannot be pressed");
        var at = Middle(control);
        Assert.Same(control.SceneObject, HitObject(world, at));
        world.Input.Press(Finger, at);
        world.Step(frame);
        world.Input.Release(Finger, at);
        Steps(world, 30, frame);
    }

    // A screen canvas's world space is screen pixels with y up, as the finger input uses.
    public static Vec2 Middle(Selectable control) => Middle((RectTransform)control.Transform);

    public static Vec2 Middle(RectTransform rect)
    {
        var corners = new Vec3[4];
        rect.GetWorldCorners(corners);
        return new Vec2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    private static void Steps(World world, int frames, float frame)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(frame);
        }
    }

    private static SceneObject? HitObject(World world, Vec2 at)
    {
        // What the press lands on: the control itself or one of its parts.
        for (var graphic = world.Ui.Raycast(at)?.Transform; graphic is not null; graphic = graphic.Parent)
        {
            if (graphic.SceneObject.GetComponent<Selectable>() is { } selectable)
            {
                return selectable.SceneObject;
            }
        }

        return null;
    }
}
