using Tidecharm.App.Scenes.Demo;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes;

/// <summary>
/// A temporary scene that exercises the whole drawing path: a pond gradient, drifting light, rising bubbles, a pulsing
/// pearl, a title and a white stroke that follows the held pointer.
/// </summary>
public static class DemoScene
{
    public const string Title = "Tidecharm";

    public const string Subtitle = "hold and draw · Fisch · Ø · ü";

    private static readonly Color WaterTop = Color.FromHex("#0B3C5D");
    private static readonly Color WaterBottom = Color.FromHex("#072436");
    private static readonly Color TextColor = Color.FromHex("#F0F4F8");

    public static void Build(World world)
    {
        var layers = world.SortingLayers;
        var background = layers.Add("Background").Name;
        var play = layers.Add("Play").Name;
        var stroke = layers.Add("Stroke").Name;

        var cameraObject = new SceneObject("Main Camera") { Tag = SceneObject.MainCameraTag };
        cameraObject.Transform.Position = new Vec3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = WaterBottom;

        // The view is 2 · 10 · tan 30° ≈ 11.55 units tall at z = 0; the water is as tall and wide enough for any window.
        var viewHeight = 2f * camera.HalfHeightAt(10f);
        var water = AddSprite("Water", Sprite.Create(DemoTextures.VerticalGradient(WaterTop, WaterBottom)), background, 0);
        water.Size = new Vec2(60f, viewHeight);

        var softDisc = Sprite.Create(DemoTextures.SoftDisc());
        AddLights(softDisc, background);
        AddBubbles(Sprite.Create(DemoTextures.Bubble()), play);
        AddPearl(softDisc, Sprite.Create(DemoTextures.Pearl()), play);

        AddText(Title, new Vec3(0f, 3.9f, 0f), 1.05f, TextColor, play);
        AddText(Subtitle, new Vec3(0f, 3.05f, 0f), 0.34f, TextColor.WithAlpha(0.75f), play);

        var trail = new SceneObject("Stroke");
        var line = trail.AddComponent<LineRenderer>();
        line.SortingLayerName = stroke;
        line.StartWidth = 0.12f;
        line.EndWidth = 0.12f;
        line.NumCornerVertices = 6;
        line.NumCapVertices = 6;
        line.GlowWidth = 0.1f;
        line.GlowAlpha = 0.3f;
        trail.AddComponent<PointerTrail>();
    }

    private static void AddLights(Sprite softDisc, string layer)
    {
        ReadOnlySpan<Vec4> lights = [new(-1.6f, 2.4f, 6.5f, 2.6f), new(1.8f, -0.6f, 7.5f, 2.2f), new(-0.8f, -3.6f, 6f, 2.4f)];
        for (var i = 0; i < lights.Length; i++)
        {
            var light = AddSprite("Light", softDisc, layer, 1);
            light.Color = Color.FromHex("#7FD8FF").WithAlpha(0.11f);
            light.Size = new Vec2(lights[i].Z, lights[i].W);
            light.Transform.Position = new Vec3(lights[i].X, lights[i].Y, 0f);
            light.Transform.EulerAngles = new Vec3(0f, 0f, -18f + (i * 14f));
            var drift = light.SceneObject.AddComponent<DriftingLight>();
            drift.Phase = i * 2.1f;
        }
    }

    private static void AddBubbles(Sprite bubble, string layer)
    {
        ReadOnlySpan<float> xs = [-2.2f, -1.5f, -0.6f, 0.4f, 1.3f, 2.1f, -2.6f, 2.5f, -1.0f, 0.9f, 1.8f, -1.9f];
        for (var i = 0; i < xs.Length; i++)
        {
            var size = 0.14f + (0.09f * ((i * 7) % 5));
            var renderer = AddSprite("Bubble", bubble, layer, 2);
            renderer.Size = new Vec2(size, size);
            renderer.Color = Color.White.WithAlpha(0.55f + (0.08f * (i % 4)));
            renderer.Transform.Position = new Vec3(xs[i], -5.8f + (i * 1.05f), 0f);
            var rise = renderer.SceneObject.AddComponent<RisingBubble>();
            rise.Speed = 0.35f + (0.5f / (1f + (size * 4f)));
            rise.Phase = i * 1.3f;
            rise.WobbleAmplitude = 0.06f + (size * 0.3f);
        }
    }

    private static void AddPearl(Sprite softDisc, Sprite pearl, string layer)
    {
        var root = new SceneObject("Pearl");
        root.AddComponent<PulsingScale>();

        var glow = AddSprite("Glow", softDisc, layer, 0);
        glow.Color = Color.FromHex("#FFE9B8").WithAlpha(0.35f);
        glow.Size = new Vec2(2.4f, 2.4f);
        glow.Transform.SetParent(root.Transform, worldPositionStays: false);

        var body = AddSprite("Body", pearl, layer, 1);
        body.Size = new Vec2(0.9f, 0.9f);
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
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

    private static SpriteRenderer AddSprite(string name, Sprite sprite, string layer, int order)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }
}
