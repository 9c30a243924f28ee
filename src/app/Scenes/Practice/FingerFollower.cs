using Tidecharm.Engine.Input;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes.Practice;

/// <summary>Keeps its object on the play field under the finger that touches, so an effect plays where a stroke ends.</summary>
public sealed class FingerFollower : Component
{
    private readonly Action<Finger> onFinger;

    public FingerFollower()
    {
        onFinger = Follow;
    }

    protected override void OnEnable()
    {
        var input = SceneObject.World.Input;
        input.FingerDown += onFinger;
        input.FingerMove += onFinger;
        input.FingerUp += onFinger;
    }

    protected override void OnDisable()
    {
        var input = SceneObject.World.Input;
        input.FingerDown -= onFinger;
        input.FingerMove -= onFinger;
        input.FingerUp -= onFinger;
    }

    private void Follow(Finger finger)
    {
        var camera = SceneObject.World.MainCamera;
        if (camera is null)
        {
            return;
        }

        // The play field is the z = 0 plane straight ahead of the camera.
        var world = camera.ScreenToWorldPoint(new Vec3(finger.ScreenPosition, -camera.Transform.Position.Z));
        Transform.Position = new Vec3(world.X, world.Y, 0f);
    }
}
