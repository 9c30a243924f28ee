using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Fish;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Tests.Visuals;

/// <summary>A world with the game's camera (z = -10, 60°) at the portrait reference size, and shared pictures.</summary>
[Collection(WorldCollection.Name)]
public abstract class VisualWorld : IDisposable
{
    protected const float Frame = 1f / 60f;

    // Painting is the slow part; every test class shares one set.
    protected static readonly PondSprites Sprites = new();
    protected static readonly FishSpriteFactory Factory = new(Sprites);

    protected VisualWorld()
    {
        World = new World();
        World.Screen.SetSize(540, 960);
        var cameraObject = new SceneObject("Main Camera") { Tag = SceneObject.MainCameraTag };
        cameraObject.Transform.Position = new Vec3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
    }

    protected World World { get; }

    protected Camera Camera { get; }

    protected void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
