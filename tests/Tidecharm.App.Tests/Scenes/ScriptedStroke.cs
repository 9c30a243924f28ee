using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Tests.Scenes;

/// <summary>
/// Draws one stroke through <see cref="Points"/> (screen pixels, bottom-left origin) the way polled input arrives:
/// events are queued in LateUpdate for the next frame. Presses at <see cref="StartFrame"/>, moves one point a frame and
/// releases after the last point when <see cref="Release"/> is set. Uses a finger id the window's pointer never uses.
/// </summary>
public sealed class ScriptedStroke : Component
{
    public const int FingerId = 9;

    public Vec2[] Points { get; set; } = [];

    public int StartFrame { get; set; } = 30;

    public bool Release { get; set; } = true;

    protected override void LateUpdate()
    {
        var input = SceneObject.World.Input;
        var step = SceneObject.World.FrameCount + 1 - StartFrame;
        if (step < 0 || Points.Length == 0)
        {
            return;
        }

        if (step == 0)
        {
            input.Press(FingerId, Points[0]);
        }
        else if (step < Points.Length)
        {
            input.Move(FingerId, Points[step]);
        }
        else if (step == Points.Length && Release)
        {
            input.Release(FingerId, Points[^1]);
        }
    }
}
