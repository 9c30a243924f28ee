using Quillfen.UI;
using Tidecharm.App.Scenes.Game.Quests;
using Tidecharm.App.Scenes.Practice;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Drawing.Effects;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Shop;
using Tidecharm.Game.Visuals;
using Tidecharm.Game.Visuals.Environments;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.App.Scenes;

/// <summary>
/// The pond a player draws on outside the campaign (practice, recording their own shapes): the camera, the water, a
/// run that never ends so the game's stroke capture takes strokes, the stroke line in the player's chosen style, a puff
/// where a recognised stroke ends and the vignette in its shape's colour.
/// </summary>
public sealed record StrokeSurface(Camera Camera, PondSprites Sprites, DrawShape DrawShape, Sprite Puff, string PlayLayer, string EffectsLayer)
{
    public static StrokeSurface Build(World world, int seed)
    {
        ArgumentNullException.ThrowIfNull(world);
        var layers = world.SortingLayers;
        var background = layers.Add("Background").Name;
        var play = layers.Add("Play").Name;
        var effects = layers.Add("Effects").Name;
        var stroke = layers.Add("Stroke").Name;

        var camera = MainCamera.Create();
        var sprites = new PondSprites();
        PondBackground.Create(sprites, EnvironmentLooks.Shallows, seed, layers.IdOf(background));

        // The music plays on, and clicks sound at the player's volumes, restored from the preferences.
        GameScene.AddAudio(throughMixer: true, out var mixer).Random = new Random(seed);
        var audioLoad = new SceneObject("Audio Load", active: false);
        audioLoad.AddComponent<AudioLoad>().mixer = mixer;
        audioLoad.SetActive(true);

        var manager = new SceneObject("Game Manager");
        manager.AddComponent<GameManager>();
        manager.AddComponent<PracticeSession>();

        // A quick cross-fade, so the line takes on the colour of the shape it resembles while it is drawn.
        var drawShape = DrawShapeTemplate.Instantiate(stroke);
        drawShape.lineColorDuration = 0.25f;
        drawShape.SceneObject.AddComponent<StrokeStyleApplier>().Catalog = QuestInstaller.LoadShop(world, out _, out _);

        var puff = Sprite.Create(PondTextures.DustPuff());
        var strokeDust = DustEffects.CreateStrokeDust(puff, effects);
        strokeDust.SceneObject.AddComponent<FingerFollower>();
        strokeDust.SceneObject.AddComponent<ShapeMatchEffect>();
        ShapeVignetteTemplate.Instantiate(sortingOrder: 100).MaxAlpha = 0.35f;
        return new StrokeSurface(camera, sprites, drawShape, puff, play, effects);
    }
}
