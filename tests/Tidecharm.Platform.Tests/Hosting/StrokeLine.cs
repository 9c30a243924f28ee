/*
 * Turns finger events into points on the LineRenderer of the same object: Awake fetches it,
 * OnEnable and OnDisable attach and detach the handlers, and all fingers feed the one line.
 */
using Tidecharm.Engine.Input;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Platform.Tests.Hosting;

/// <summary>The smallest stroke: a press starts a new line, each move adds the finger's point on the z = 0 plane.</summary>
public sealed class StrokeLine : Component
{
    private readonly Action<Finger> onDown;
    private readonly Action<Finger> onMove;
    private LineRenderer? line;

    public StrokeLine()
    {
        onDown = Down;
        onMove = Move;
    }

    protected override void Awake()
    {
        line = GetComponent<LineRenderer>();
        line!.PositionCount = 1024;
        line.PositionCount = 0;
    }

    protected override void OnEnable()
    {
        SceneObject.World.Input.FingerDown += onDown;
        SceneObject.World.Input.FingerMove += onMove;
    }

    protected override void OnDisable()
    {
        SceneObject.World.Input.FingerDown -= onDown;
        SceneObject.World.Input.FingerMove -= onMove;
    }

    private void Down(Finger finger)
    {
        line!.PositionCount = 0;
        Move(finger);
    }

    private void Move(Finger finger)
    {
        // Depth 10 meets the z = 0 plane from a camera at z = -10; at another distance a
        // perspective view would give wrong x and y, as only Z is overwritten below.
        var world = SceneObject.World.MainCamera!.ScreenToWorldPoint(new Vec3(finger.ScreenPosition, 10f));
        // The old count is the new point's index: after a press empties the line, index 0.
        var count = line!.PositionCount;
        line.PositionCount = count + 1;
        line.SetPosition(count, world with { Z = 0f });
    }
}
