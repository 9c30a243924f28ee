using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Drawing.Display;

/// <summary>Copies an image template (its rectangle and look) as a new child of a UI element.</summary>
public static class ImageCopy
{
    /// <summary>
    /// A new active object under <paramref name="parent"/> with the template's name, rectangle layout and image
    /// settings. The copy never takes pointer hits: a picture floating over the play field must let strokes through.
    /// </summary>
    public static Image Create(Image template, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        var rect = new SceneObject(template.SceneObject.Name).AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        if (template.Transform is RectTransform source)
        {
            rect.Set(source.AnchorMin, source.AnchorMax, source.Pivot, source.AnchoredPosition, source.SizeDelta);
            rect.LocalScale = source.LocalScale;
            rect.LocalRotation = source.LocalRotation;
        }

        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = template.Sprite;
        image.Type = template.Type;
        image.Border = template.Border;
        image.PixelsPerUnitMultiplier = template.PixelsPerUnitMultiplier;
        image.FillCenter = template.FillCenter;
        image.Color = template.Color;
        image.RaycastTarget = false;
        return image;
    }
}
