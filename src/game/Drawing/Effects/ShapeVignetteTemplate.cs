using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Visuals;

namespace Tidecharm.Game.Drawing.Effects;

/// <summary>The vignette object: a screen canvas above the rest of the interface with a full-screen vignette image.</summary>
public static class ShapeVignetteTemplate
{
    public static ShapeVignette Instantiate(int sortingOrder = 100)
    {
        var canvas = new SceneObject("Vignette Canvas").AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var rect = new SceneObject("Vignette").AddComponent<RectTransform>();
        rect.SetParent(canvas.RectTransform, worldPositionStays: false);
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.Create(PondTextures.Vignette());
        return rect.SceneObject.AddComponent<ShapeVignette>();
    }
}
