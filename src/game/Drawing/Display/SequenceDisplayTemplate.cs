using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Visuals;

namespace Tidecharm.Game.Drawing.Display;

/// <summary>
/// The sequence panel object: a small world-space canvas on a rounded translucent back, faded by a canvas group, with
/// the <see cref="ShapeInteractionSequenceDisplay"/> that fills it with icons. Panel units are hundredths of a world unit.
/// </summary>
public static class SequenceDisplayTemplate
{
    /// <summary>World units per panel unit.</summary>
    public const float PanelScale = 0.01f;

    /// <summary>Rounding of the back's corners, in pixels of the rounded sprite (which is also its slice border).</summary>
    public const float CornerPixels = 24f;

    public static readonly Color PanelColor = Color.FromHex("#102A43").WithAlpha(0.6f);

    /// <summary>An inactive icon template to share between panels: an image anchored at its panel's centre.</summary>
    public static Image CreateIconTemplate()
    {
        var sceneObject = new SceneObject("Icon", active: false);
        var rect = sceneObject.AddComponent<RectTransform>();
        rect.Set(new Vec2(0.5f), new Vec2(0.5f), new Vec2(0.5f), Vec2.Zero, new Vec2(64f));
        var image = sceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded white sprite for the panel's back, sliced so its corners stay round at any width.</summary>
    public static Sprite CreatePanelSprite() => Sprite.Create(PondTextures.RoundedSquare(64, CornerPixels), 100f);

    /// <summary>
    /// Builds a panel over <paramref name="interactor"/> at <paramref name="offset"/> and returns its display, already
    /// enabled and showing the interactor's sequence.
    /// </summary>
    public static ShapeInteractionSequenceDisplay Instantiate(
        ShapeInteractor interactor,
        Image iconTemplate,
        Sprite panelSprite,
        ParticleSystem? dust,
        Vec3 offset)
    {
        ArgumentNullException.ThrowIfNull(interactor);
        var panel = new SceneObject($"{interactor.SceneObject.Name} Sequence", active: false);
        var rect = panel.AddComponent<RectTransform>();
        rect.SizeDelta = new Vec2(100f, 100f);
        rect.LocalScale = new Vec3(PanelScale, PanelScale, 1f);
        rect.Position = interactor.Transform.Position + offset;
        var canvas = panel.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var group = panel.AddComponent<CanvasGroup>();

        // The panel is only a picture: strokes drawn across it reach the play field, and a press need not lay it out.
        canvas.TakesInput = false;
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var back = new SceneObject("Back").AddComponent<RectTransform>();
        back.SetParent(rect, worldPositionStays: false);
        back.Stretch();
        var backImage = back.SceneObject.AddComponent<Image>();
        backImage.Sprite = panelSprite;
        backImage.Type = ImageType.Sliced;
        backImage.Border = new Vec4(CornerPixels);
        backImage.PixelsPerUnitMultiplier = 0.75f;
        backImage.Color = PanelColor;
        backImage.RaycastTarget = false;

        var display = panel.AddComponent<ShapeInteractionSequenceDisplay>();
        display.interactor = interactor;
        display.imagePrefab = iconTemplate;
        display.dustParticles = dust;
        display.positionOffset = offset;
        display.background = back;
        panel.SetActive(true);
        return display;
    }
}
