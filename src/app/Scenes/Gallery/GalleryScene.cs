/*
 * Lays out a showcase: a pond, a target in the middle, captioned fish at fixed spots and three
 * charmed guppies circling the centre. GalleryDirector receives the pond, the target, the top
 * caption and the fixed fish, and changes them over time. The guppies are not handed to it, so its
 * events never undo their charm; GalleryOrbit alone moves them.
 */
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Environments;
using Tidecharm.Game.Visuals.Fish;
using Tidecharm.Game.Visuals.Pond;
using Tidecharm.Game.Visuals.Target;

namespace Tidecharm.App.Scenes.Gallery;

/// <summary>
/// A showcase of the game's pictures for screenshots: every fish kind swimming in place with its name, the target
/// pulsing in the middle, a ring of charmed fish round it, and the environments taking turns.
/// </summary>
public static class GalleryScene
{
    private static readonly Color TextColor = Color.FromHex("#F0F4F8");

    public static void Build(World world)
    {
        var layers = world.SortingLayers;
        var background = layers.Add("Background").Id;
        var play = layers.Add("Play").Id;
        var labels = layers.Add("Labels").Name;

        var camera = MainCamera.Create();

        var pondSprites = new PondSprites();
        var factory = new FishSpriteFactory(pondSprites);
        factory.Warm(FishLooks.All);

        // GalleryDirector applies its first environment with seed 17 + 0, the same seed as here;
        // change both together, or the opening pond is reseeded at its Start.
        var pond = PondBackground.Create(pondSprites, EnvironmentLooks.Shallows, seed: 17, background);
        var target = PearlTarget.Create(pondSprites, null, play, 0);

        var director = new SceneObject("Gallery").AddComponent<GalleryDirector>();
        director.Pond = pond;
        director.Target = target;
        director.Caption = AddText(EnvironmentLooks.Shallows.Name, new Vec3(0f, 4.55f, 0f), 0.42f, TextColor, labels);

        ReadOnlySpan<Vec2> spots = [new(-1.45f, 3.25f), new(1.5f, 3.25f), new(0.1f, 1.95f), new(-0.85f, -2.05f), new(1.65f, -2.05f), new(-1.45f, -3.45f)];
        // Stops at the shorter list: a seventh fish kind stays out of the gallery until a seventh
        // spot is added.
        for (var i = 0; i < FishLooks.All.Count && i < spots.Length; i++)
        {
            var look = FishLooks.All[i];
            var holder = new SceneObject(look.KindName);
            holder.Transform.Position = new Vec3(spots[i], 0f);
            // The last argument runs 10, 30, up to 110 for six fish, staying below the guppies'
            // 200, 210 and 220.
            var visual = FishVisual.Create(factory.Get(look), holder.Transform, play, 10 + (i * 20));
            // Phases differ by index so that the fish do not wag or swim in step.
            visual.Wag?.SetPhase(i * 1.9f);
            var swimmer = holder.AddComponent<GallerySwimmer>();
            swimmer.Visual = visual;
            swimmer.Phase = i * 1.3f;
            // The third spot is the closest to the centre, about 1.95 units away, while the
            // guppies' ring reaches 1.3.
            swimmer.Range = i == 2 ? 0.2f : 0.3f;
            director.AddFish(visual);
            var size = factory.Get(look).SilhouetteSize;
            // The name hangs below the fish by half its height plus 0.32: a height of 0.6 at y =
            // 3.25 puts it at 2.63.
            AddText(look.KindName, new Vec3(spots[i].X, spots[i].Y - (size.Y * 0.5f) - 0.32f, 0f), 0.2f, TextColor.WithAlpha(0.7f), labels);
        }

        // A ring of charmed fish round the target, as the charm pool shows them.
        for (var i = 0; i < 3; i++)
        {
            var holder = new SceneObject("Charmed");
            var visual = FishVisual.Create(factory.Get(FishLooks.Guppy), holder.Transform, play, 200 + (i * 10));
            visual.PlayCharm();
            visual.SetSparkles(true);
            var orbit = holder.AddComponent<GalleryOrbit>();
            orbit.Visual = visual;
            // Starts the guppies a third of a turn apart, at 0, 2.09 and 4.19 radians; equal
            // speeds keep that spacing. The holders get no position here because the orbit sets it
            // on every update.
            orbit.Angle = i * MathF.Tau / 3f;
        }

        AddText("--scene gallery", new Vec3(0f, -4.75f, 0f), 0.2f, TextColor.WithAlpha(0.5f), labels);
    }

    private static TextRenderer AddText(string text, Vec3 position, float size, Color color, string layer)
    {
        var label = new SceneObject("Label").AddComponent<TextRenderer>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.SortingLayerName = layer;
        label.Transform.Position = position;
        return label;
    }
}
