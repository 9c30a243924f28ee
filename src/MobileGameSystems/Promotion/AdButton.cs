using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace MobileGameSystems.Promotion;

/// <summary>A carousel card: a picture and an address opened when it is pressed (none when unset).</summary>
public sealed class AdButton : Component
{
    public Image? image;
    public string URL = string.Empty;

    public void SetSprite(Sprite? sprite)
    {
        if (image.IsAlive())
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>The card's button handler.</summary>
    public void GotoURL() => WebAddress.Open(SceneObject.World.Services, URL);
}
