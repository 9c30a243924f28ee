using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Platform.Tests.Hosting;

/// <summary>Refills a texture with another colour in one given frame, as procedural art that changes would.</summary>
public sealed class RepaintAtFrame : Component
{
    public Texture? Texture { get; set; }

    public int Frame { get; set; }

    public Color Color { get; set; }

    protected override void Update()
    {
        if (Texture is not null && SceneObject.World.FrameCount == Frame)
        {
            Texture.Fill(Color);
            Texture.Apply();
        }
    }
}
