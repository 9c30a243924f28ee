/*
 * Composes the demo scene as the callback a runner passes to the world for loading. Sorting layers
 * are registered first, because the pond, pearl, labels and stroke each refer to one by id or
 * name. Nothing is kept here: once built, the stroke object works by itself, with PointerTrail
 * turning finger events into points of the line renderer beside it.
 */
using Tidecharm.App.Scenes.Demo;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Environments;
using Tidecharm.Game.Visuals.Pond;
using Tidecharm.Game.Visuals.Target;

namespace Tidecharm.App.Scenes;

/// <summary>
/// A temporary scene that exercises the whole drawing path: the pond with its light, bubbles and weeds, the pulsing
/// pearl, a title and a white stroke that follows the held pointer.
/// </summary>
public static class DemoScene
{
    public const string Title = "Tidecharm";

    public const string Subtitle = "hold and draw · Fisch · Ø · ü";

    private static readonly Color TextColor = Color.FromHex("#F0F4F8");

    public static void Build(World world)
    {
        var layers = world.SortingLayers;
        var background = layers.Add("Background").Id;
        // Kept as a name because the labels take names; the pearl needs an id, which IdOf looks up
        // from it.
        var play = layers.Add("Play").Name;
        var stroke = layers.Add("Stroke").Name;

        var camera = MainCamera.Create();

        var sprites = new PondSprites();
        PondBackground.Create(sprites, EnvironmentLooks.Shallows, seed: 1, background);
        PearlTarget.Create(sprites, null, layers.IdOf(play));

        AddText(Title, new Vec3(0f, 3.9f, 0f), 1.05f, TextColor, play);
        AddText(Subtitle, new Vec3(0f, 3.05f, 0f), 0.34f, TextColor.WithAlpha(0.75f), play);

        var trail = new SceneObject("Stroke");
        var line = trail.AddComponent<LineRenderer>();
        line.SortingLayerName = stroke;
        line.StartWidth = 0.12f;
        line.EndWidth = 0.12f;
        line.NumCornerVertices = 6;
        line.NumCapVertices = 6;
        // PointerTrail looks up the line renderer in its Awake and does not search again, so the
        // renderer must be on the object by then; without one, finger presses are ignored.
        trail.AddComponent<PointerTrail>();
    }

    private static void AddText(string text, Vec3 position, float size, Color color, string layer)
    {
        var label = new SceneObject("Label").AddComponent<TextRenderer>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.SortingLayerName = layer;
        label.SortingOrder = 10;
        label.Transform.Position = position;
    }
}
