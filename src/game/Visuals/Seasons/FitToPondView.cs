using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Visuals.Seasons;

/// <summary>Keeps a sprite stretched over the pond's whole view as the window changes shape.</summary>
public sealed class FitToPondView : Component
{
    public PondBackground? Pond { get; set; }

    public SpriteRenderer? Renderer { get; set; }

    protected override void LateUpdate()
    {
        if (Pond.IsAlive() && Renderer.IsAlive())
        {
            Renderer.Size = (Pond.ViewHalfExtents * 2f) + new Vec2(0.1f, 0.1f);
        }
    }
}
