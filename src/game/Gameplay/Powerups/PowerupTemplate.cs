using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Visuals;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>
/// The object template of one powerup kind: a glowing orb with its emblem, a shape interactor asking for
/// <see cref="Shapes"/> and destroyed when they are drawn, and the <see cref="Powerup"/> effect, whose
/// <see cref="Powerup.Use"/> is bound to the interactor's finished-sequence event.
/// </summary>
public sealed class PowerupTemplate : IInteractorTemplate
{
    private readonly Func<SceneObject, Powerup> addEffect;

    /// <param name="name">Name of each copy's scene object.</param>
    /// <param name="shapes">The shapes a copy asks for, in order; at least one.</param>
    /// <param name="look">The pictures; none builds a copy without renderers (tests, headless play).</param>
    /// <param name="addEffect">Adds the configured effect component to a copy's object.</param>
    public PowerupTemplate(string name, IReadOnlyList<ShapeTemplate> shapes, PowerupLook? look, Func<SceneObject, Powerup> addEffect)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        ArgumentNullException.ThrowIfNull(addEffect);
        if (shapes.Count == 0)
        {
            throw new ArgumentException("A powerup asks for at least one shape.", nameof(shapes));
        }

        Name = name;
        Shapes = shapes;
        Look = look;
        this.addEffect = addEffect;
    }

    public string Name { get; }

    public IReadOnlyList<ShapeTemplate> Shapes { get; }

    public PowerupLook? Look { get; }

    /// <summary>Runs on every copy once it is active, e.g. to put a row of shape icons over it.</summary>
    public Action<ShapeInteractor>? Decorate { get; set; }

    /// <summary>A heal powerup template.</summary>
    public static PowerupTemplate Heal(IReadOnlyList<ShapeTemplate> shapes, PowerupLook? look, int amount = 1) =>
        new("Heal Powerup", shapes, look, o =>
        {
            var heal = o.AddComponent<HealPowerup>();
            heal.amount = amount;
            return heal;
        });

    /// <summary>A lightning powerup template striking with <paramref name="effect"/>.</summary>
    public static PowerupTemplate Lightning(IReadOnlyList<ShapeTemplate> shapes, PowerupLook? look, ILightningEffectTemplate? effect) =>
        new("Lightning Powerup", shapes, look, o =>
        {
            var lightning = o.AddComponent<LightningPowerup>();
            lightning.effectPrefab = effect;
            return lightning;
        });

    /// <summary>A slow-time powerup template.</summary>
    public static PowerupTemplate SlowTime(IReadOnlyList<ShapeTemplate> shapes, PowerupLook? look, float amount = 0.5f, float duration = 3f) =>
        new("Slow Time Powerup", shapes, look, o =>
        {
            var slow = o.AddComponent<SlowTimePowerup>();
            slow.slowTimeAmount = amount;
            slow.slowTimeDuration = duration;
            return slow;
        });

    public ShapeInteractor Instantiate(Vec3 position, Quat rotation, Transform? parent)
    {
        var root = new SceneObject(Name, active: false);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        if (Look is not null)
        {
            AddPictures(root, Look);
        }

        var interactor = root.AddComponent<ShapeInteractor>();
        interactor.destroyOnFinish = true;
        interactor.Sequence = new List<ShapeTemplate>(Shapes);
        var effect = addEffect(root);
        interactor.onFinishShapeSequence.AddListener(effect.Use);
        root.SetActive(true);
        Decorate?.Invoke(interactor);
        return interactor;
    }

    private static void AddPictures(SceneObject root, PowerupLook look)
    {
        var orb = Renderer(root, "Orb", look.Orb, look.Size, look, 0);
        orb.SceneObject.AddComponent<PulsingScale>().Amount = 0.06f;
        var emblem = Renderer(root, "Emblem", look.EmblemSprite, look.Size * 0.42f, look, 1);
        emblem.Color = Engine.Mathematics.Color.Lerp(look.Tint, Engine.Mathematics.Color.White, 0.55f);
    }

    private static SpriteRenderer Renderer(SceneObject root, string name, Sprite sprite, float size, PowerupLook look, int order)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Transform.SetParent(root.Transform, worldPositionStays: false);
        renderer.Sprite = sprite;
        renderer.Size = new Vec2(size, size);
        if (look.SortingLayerName is not null)
        {
            renderer.SortingLayerName = look.SortingLayerName;
        }

        renderer.SortingOrder = look.SortingOrder + order;
        return renderer;
    }
}
