using Tidecharm.Engine.Scenes;

namespace Tidecharm.Platform.Tests.Hosting;

/// <summary>
/// Plays the part of the window's pointer polling: queues finger events in LateUpdate, so they are dispatched at the
/// start of the next frame just as polled input is. Draws a circle stroke every <see cref="CycleFrames"/> frames,
/// then, just before <see cref="FinalFrame"/>, presses at <see cref="FinalFrom"/> and moves to
/// <see cref="FinalTo"/> so that the move arrives in the final frame.
/// </summary>
public sealed class ScriptedFinger : Component
{
    public const int CycleFrames = 50;
    private const int StrokeFrames = 44;

    public int FinalFrame { get; set; }

    public Vec2 FinalFrom { get; set; }

    public Vec2 FinalTo { get; set; }

    public Vec2 CircleCentre { get; set; } = new(270f, 480f);

    public float CircleRadius { get; set; } = 150f;

    protected override void LateUpdate()
    {
        var input = SceneObject.World.Input;
        var next = SceneObject.World.FrameCount + 1;
        if (next == FinalFrame - 1)
        {
            input.Press(0, FinalFrom);
            return;
        }

        if (next == FinalFrame)
        {
            input.Move(0, FinalTo);
            return;
        }

        if (next > FinalFrame - 1)
        {
            return;
        }

        var step = next % CycleFrames;
        if (step == 0)
        {
            input.Press(0, OnCircle(0));
        }
        else if (step <= StrokeFrames)
        {
            input.Move(0, OnCircle(step));
        }
        else if (step == StrokeFrames + 1)
        {
            input.Release(0, OnCircle(StrokeFrames));
        }
    }

    private Vec2 OnCircle(int step)
    {
        var angle = step * MathF.Tau / StrokeFrames;
        return CircleCentre + (CircleRadius * new Vec2(MathF.Cos(angle), MathF.Sin(angle)));
    }
}
