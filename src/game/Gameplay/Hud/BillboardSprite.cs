using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Hud;

/// <summary>Turns its object every frame so that it faces along the main camera's view, as a flat sprite should.</summary>
public sealed class BillboardSprite : Component
{
    private Camera? camera;

    protected override void Start() => camera = SceneObject.World.MainCamera;

    protected override void Update()
    {
        if (!camera.IsAlive())
        {
            return;
        }

        var forward = camera.Transform.Forward;
        Transform.LookAt(Transform.Position + forward, camera.Transform.Up);
    }
}
