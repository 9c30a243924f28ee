using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Visuals;

/// <summary>
/// The calm water every play scene sits on: a deep vertical gradient, a few large soft light patches drifting on slow
/// sine paths and small bubbles rising and wobbling.
/// </summary>
public static class PondBackdrop
{
    public static readonly Color WaterTop = Color.FromHex("#0B3C5D");
    public static readonly Color WaterBottom = Color.FromHex("#072436");
    public static readonly Color LightTint = Color.FromHex("#7FD8FF");

    /// <summary>
    /// Builds the water in <paramref name="backgroundLayer"/> and the bubbles in <paramref name="bubbleLayer"/>, sized to
    /// the view of <paramref name="camera"/> at z = 0. Returns the soft disc sprite it made, for glows.
    /// </summary>
    public static Sprite Build(Camera camera, string backgroundLayer, string bubbleLayer)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.BackgroundColor = WaterBottom;

        // As tall as the view and wide enough for any window shape.
        var viewHeight = 2f * camera.HalfHeightAt(-camera.Transform.Position.Z);
        var water = AddSprite("Water", Sprite.Create(PondTextures.VerticalGradient(WaterTop, WaterBottom)), backgroundLayer, 0);
        water.Size = new Vec2(60f, viewHeight);

        var softDisc = Sprite.Create(PondTextures.SoftDisc());
        AddLights(softDisc, backgroundLayer);
        AddBubbles(Sprite.Create(PondTextures.Bubble()), bubbleLayer);
        return softDisc;
    }

    private static void AddLights(Sprite softDisc, string layer)
    {
        ReadOnlySpan<Vec4> lights = [new(-1.6f, 2.4f, 6.5f, 2.6f), new(1.8f, -0.6f, 7.5f, 2.2f), new(-0.8f, -3.6f, 6f, 2.4f)];
        for (var i = 0; i < lights.Length; i++)
        {
            var light = AddSprite("Light", softDisc, layer, 1);
            light.Color = LightTint.WithAlpha(0.11f);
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

    private static SpriteRenderer AddSprite(string name, Sprite sprite, string layer, int order)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }
}
