using Tidecharm.App.Scenes.Game.Quests;
using Tidecharm.App.Scenes.Practice;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Drawing.Effects;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Shop;
using Tidecharm.Game.Visuals;
using Tidecharm.Game.Visuals.Environments;
using Tidecharm.Game.Visuals.Pond;
using Tidecharm.Game.Visuals.Target;
using Tidecharm.Recognition;

namespace Tidecharm.App.Scenes;

/// <summary>
/// Drawing practice on the pond: a few floating pearls each show a row of shapes to draw. Drawing the shape a pearl
/// asks for pops its icon with a puff of dust; every recognised stroke puffs where it ends and flashes the vignette in
/// the shape's colour. Each pearl deals itself new sequences when it runs out.
/// </summary>
public static class PracticeScene
{
    public const string Heading = "Practice";

    public const string Hint = "Draw the shape each pearl shows";

    private static readonly Color TextColor = Color.FromHex("#F0F4F8");
    private static readonly Color GlowColor = Color.FromHex("#FFE9B8");

    // Where the pearls float (world units, the view is about 6.5 × 11.5 at 540 × 960); one sits by the left edge so
    // its panel has to lean back into view.
    private static readonly Vec2[] Spots = [new(-1.35f, 2.7f), new(1.45f, 0.9f), new(-2.85f, -1.1f), new(1.25f, -3.2f)];

    /// <summary>Panel position above its pearl.</summary>
    private static readonly Vec3 PanelOffset = new(0f, 0.85f, 0f);

    public static void Build(World world)
    {
        var layers = world.SortingLayers;
        var background = layers.Add("Background").Name;
        var play = layers.Add("Play").Name;
        var effects = layers.Add("Effects").Name;
        var stroke = layers.Add("Stroke").Name;

        var cameraObject = new SceneObject("Main Camera") { Tag = SceneObject.MainCameraTag };
        cameraObject.Transform.Position = new Vec3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var sprites = new PondSprites();
        PondBackground.Create(sprites, EnvironmentLooks.Shallows, seed: 3, layers.IdOf(background));
        var softDisc = sprites.SoftDisc;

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
        var iconDust = DustEffects.CreateIconDust(puff, effects, 1);

        var shapes = PracticeShapes();
        var pearl = Sprite.Create(TargetPainter.Pearl());
        var iconTemplate = SequenceDisplayTemplate.CreateIconTemplate();
        var panelSprite = SequenceDisplayTemplate.CreatePanelSprite();
        for (var i = 0; i < Spots.Length; i++)
        {
            var interactor = AddPearl(i, Spots[i], softDisc, pearl, play, shapes);
            var display = SequenceDisplayTemplate.Instantiate(interactor, iconTemplate, panelSprite, iconDust, PanelOffset);
            display.Row.BobPeriodSeconds = 1.3f + (0.17f * i);
        }

        ShapeVignetteTemplate.Instantiate(sortingOrder: 100).MaxAlpha = 0.35f;
        AddLabels();
    }

    // The shapes a player may be asked for; without any the pearls stay empty and say so once in the log.
    private static List<ShapeTemplate> PracticeShapes()
    {
        var shapes = new List<ShapeTemplate>(ShapeDetection.PlayableTemplates);

        if (shapes.Count == 0)
        {
            Log.Warning("(PracticeScene): no enabled shape templates in content/ShapeTemplates; there is nothing to practise.");
        }

        return shapes;
    }

    private static MultiSequenceShapeInteractor AddPearl(int index, Vec2 spot, Sprite softDisc, Sprite pearl, string layer, List<ShapeTemplate> shapes)
    {
        var root = new SceneObject($"Pearl {index + 1}", active: false);
        root.Transform.Position = new Vec3(spot, 0f);
        var bob = root.AddComponent<FloatingBob>();
        bob.Phase = index * 1.9f;
        bob.PeriodSeconds = 3.1f + (0.4f * index);

        var glow = new SceneObject("Glow").AddComponent<SpriteRenderer>();
        glow.Sprite = softDisc;
        glow.Color = GlowColor.WithAlpha(0.3f);
        glow.Size = new Vec2(1.5f, 1.5f);
        glow.SortingLayerName = layer;
        glow.SortingOrder = 5;
        glow.Transform.SetParent(root.Transform, worldPositionStays: false);
        glow.SceneObject.AddComponent<PulsingScale>().Amount = 0.08f;

        var body = new SceneObject("Body").AddComponent<SpriteRenderer>();
        body.Sprite = pearl;
        body.Size = new Vec2(0.55f, 0.55f);
        body.SortingLayerName = layer;
        body.SortingOrder = 6;
        body.Transform.SetParent(root.Transform, worldPositionStays: false);

        var interactor = root.AddComponent<MultiSequenceShapeInteractor>();
        var sequences = root.AddComponent<PracticeSequences>();
        sequences.Setup(shapes, seed: 7 + (index * 31));
        root.SetActive(true);
        return interactor;
    }

    private static void AddLabels()
    {
        var canvas = new SceneObject("Labels").AddComponent<Canvas>();
        Label(canvas.RectTransform, "Heading", Heading, 88f, new Vec2(0f, -90f), TextColor);
        Label(canvas.RectTransform, "Hint", Hint, 40f, new Vec2(0f, -175f), TextColor.WithAlpha(0.7f));
    }

    private static void Label(RectTransform parent, string name, string text, float size, Vec2 position, Color color)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.Set(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0.5f), position, new Vec2(1000f, size * 1.4f));
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = color;
        label.RaycastTarget = false;
    }
}
