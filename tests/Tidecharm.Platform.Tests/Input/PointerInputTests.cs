/*
 * Feeds hand-made PointerEvents to PointerInput and compares the finger events that a real World
 * raises with a list of text lines. Record must subscribe before the first event is applied, and a
 * World.Step must follow the events, since the world hands queued input to its listeners when it
 * steps. The expected positions are in pixels from the bottom-left, while the events count from
 * the top-left.
 */
using Microsoft.Xna.Framework;
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Scenes;
using Tidecharm.Platform.Input;

namespace Tidecharm.Platform.Tests.Input;

/// <summary>Window-system events replayed as fingers: the mouse is finger 0, touch points 1 and up.</summary>
[Collection(WorldCollection.Name)]
public sealed class PointerInputTests
{
    private static readonly Point Screen = new(540, 960);

    [Fact]
    public void TouchPointsBecomeNumberedFingersFromTheBottomLeft()
    {
        using var world = new World();
        var log = Record(world);
        var pointer = new PointerInput();

        // Touch positions are fractions of the screen: (0.25, 0.75) becomes x = 0.25 · 540 = 135
        // and y = (1 - 0.75) · 960 = 240.
        Apply(world, pointer, new(PointerEventKind.TouchDown, 3, 100, 0.25f, 0.75f), new(PointerEventKind.TouchDown, 3, 200, 0.5f, 0.5f));
        Apply(world, pointer, new(PointerEventKind.TouchMove, 3, 100, 0.5f, 1f), new(PointerEventKind.TouchUp, 3, 100, 0.5f, 1f));

        // The freed number goes to the next touch; the other point keeps its own.
        Apply(world, pointer, new(PointerEventKind.TouchDown, 4, 100, 1f, 0f), new(PointerEventKind.TouchMove, 3, 200, 0f, 0f));

        Assert.Equal(
            ["down 1 (135, 240)", "down 2 (270, 480)", "move 1 (270, 0)", "up 1 (270, 0)", "down 1 (540, 960)", "move 2 (0, 960)"],
            log);
    }

    [Fact]
    public void TheMouseIsFingerZeroScaledToTheScreenAndOnlyWithTheFocus()
    {
        using var world = new World();
        var log = Record(world);
        var pointer = new PointerInput();

        // A window of 270 × 480 points drawn into 540 × 960 pixels (a high-DPI display).
        var window = new Point(270, 480);
        // The first three events come without the focus and must leave no trace in the log,
        // neither the press nor the move and release that follow it.
        pointer.Apply(new(PointerEventKind.MouseDown, 0, 0, 10f, 20f), world.Input, Screen, window, windowActive: false);
        pointer.Apply(new(PointerEventKind.MouseMove, 0, 0, 11f, 20f), world.Input, Screen, window, windowActive: false);
        pointer.Apply(new(PointerEventKind.MouseUp, 0, 0, 11f, 20f), world.Input, Screen, window, windowActive: false);
        pointer.Apply(new(PointerEventKind.MouseDown, 0, 0, 10f, 20f), world.Input, Screen, window, windowActive: true);
        pointer.Apply(new(PointerEventKind.MouseMove, 0, 0, 100f, 200f), world.Input, Screen, window, windowActive: true);
        world.Step(1f / 60f);

        // Points are doubled to pixels before y is turned over: (10, 20) gives (20, 960 - 40) and
        // (100, 200) gives (200, 960 - 400).
        Assert.Equal(["down 0 (20, 920)", "move 0 (200, 560)"], log);
    }

    [Fact]
    public void LosingTheFocusReleasesEveryHeldFinger()
    {
        using var world = new World();
        var log = Record(world);
        var pointer = new PointerInput();

        Apply(world, pointer, new(PointerEventKind.MouseDown, 0, 0, 10f, 20f), new(PointerEventKind.TouchDown, 1, 1, 0.5f, 0.5f));
        // Apply has already stepped the world, so both presses are delivered by now; the releases
        // need the further step below.
        pointer.ReleaseAll(world.Input);
        world.Step(1f / 60f);

        // Each finger is released where it was last seen, as ReleaseAll is given no position.
        Assert.Equal(["down 0 (10, 940)", "down 1 (270, 480)", "up 0 (10, 940)", "up 1 (270, 480)"], log);
    }

    private static void Apply(World world, PointerInput pointer, params PointerEvent[] events)
    {
        foreach (var pointerEvent in events)
        {
            // The screen size also serves as the window size, so mouse points map to pixels one to
            // one.
            pointer.Apply(pointerEvent, world.Input, Screen, Screen, windowActive: true);
        }

        world.Step(1f / 60f);
    }

    private static List<string> Record(World world)
    {
        // The list is returned empty and fills as later steps raise events.
        var log = new List<string>();
        world.Input.FingerDown += finger => log.Add(Line("down", finger));
        world.Input.FingerMove += finger => log.Add(Line("move", finger));
        world.Input.FingerUp += finger => log.Add(Line("up", finger));
        return log;
    }

    private static string Line(string kind, Finger finger) =>
        $"{kind} {finger.Id} ({finger.ScreenPosition.X:0.#}, {finger.ScreenPosition.Y:0.#})";
}
