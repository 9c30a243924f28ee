using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes;

/// <summary>The camera every scene looks through: tagged main, ten units in front of the pond, at the default 60° view.</summary>
public static class MainCamera
{
    public static Camera Create()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = SceneObject.MainCameraTag };
        cameraObject.Transform.Position = new Vec3(0f, 0f, -10f);
        return cameraObject.AddComponent<Camera>();
    }
}
