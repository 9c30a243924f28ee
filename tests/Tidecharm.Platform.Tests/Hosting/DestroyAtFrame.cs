using Tidecharm.Engine.Scenes;

namespace Tidecharm.Platform.Tests.Hosting;

/// <summary>Destroys its object in one given frame; it leaves the scene at that frame's end, after drawing.</summary>
public sealed class DestroyAtFrame : Component
{
    public int Frame { get; set; }

    protected override void Update()
    {
        if (SceneObject.World.FrameCount == Frame)
        {
            SceneObject.Destroy();
        }
    }
}
