using Quillfen.Tweening;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay.Powerups.Visuals;
using Tidecharm.Game.Visuals;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>
/// The lightning strike template: a bolt that flashes and fades when the animation trigger "Lightning" fires and a
/// burst of sparks, removed by its <see cref="LightningEffect"/> after <see cref="DeleteAfter"/> scaled seconds. Without
/// pictures (tests, headless play) it builds only the controller and the effect.
/// </summary>
public sealed class LightningEffectTemplate : ILightningEffectTemplate
{
    private static readonly Color BoltColor = new(1f, 0.97f, 0.75f, 1f);

    private readonly Sprite? bolt;
    private readonly Sprite? spark;
    private readonly string? sortingLayerName;
    private readonly int sortingOrder;

    /// <param name="withPictures">Whether copies carry the bolt and sparks.</param>
    /// <param name="sortingLayerName">Layer of the pictures; the default layer when null.</param>
    /// <param name="sortingOrder">Order of the pictures within the layer.</param>
    public LightningEffectTemplate(bool withPictures = true, string? sortingLayerName = null, int sortingOrder = 0)
    {
        if (withPictures)
        {
            bolt = Sprite.Create(PowerupPainter.Bolt(), 100f);
            spark = Sprite.Create(WaterPainter.SoftDisc(32), 32f);
        }

        this.sortingLayerName = sortingLayerName;
        this.sortingOrder = sortingOrder;
    }

    /// <summary>Seconds of scaled time a strike stays.</summary>
    public float DeleteAfter { get; set; } = 3f;

    /// <summary>The world rotation of every copy.</summary>
    public Quat Rotation { get; set; } = Quat.Identity;

    public LightningEffect Instantiate(Vec3 position, Transform? parent)
    {
        var root = new SceneObject("Lightning", active: false);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        root.Transform.Position = position;
        root.Transform.Rotation = Rotation;
        var animator = root.AddComponent<AnimationController>();
        if (bolt is not null && spark is not null)
        {
            var boltRenderer = AddBolt(root);
            animator.OnTrigger(LightningEffect.LightningTrigger, () => Flash(boltRenderer));
            AddSparks(root);
        }

        var effect = root.AddComponent<LightningEffect>();
        effect.deleteAfter = DeleteAfter;
        root.SetActive(true);
        return effect;
    }

    private static void Flash(SpriteRenderer renderer)
    {
        if (!renderer.IsAlive())
        {
            return;
        }

        renderer.Color = BoltColor;
        Tween.Color(renderer, BoltColor.WithAlpha(0f), 0.45f, 0.08f, Tween.EaseIn, Tween.LoopType.None, obeyTimescale: true);
    }

    private SpriteRenderer AddBolt(SceneObject root)
    {
        var renderer = new SceneObject("Bolt").AddComponent<SpriteRenderer>();
        renderer.Transform.SetParent(root.Transform, worldPositionStays: false);

        // The bolt comes down from above onto the fish.
        renderer.Transform.LocalPosition = new Vec3(0f, 0.7f, 0f);
        renderer.Sprite = bolt;
        renderer.Size = new Vec2(0.6f, 1.5f);
        renderer.Color = BoltColor.WithAlpha(0f);
        Sort(renderer, 1);
        return renderer;
    }

    private void AddSparks(SceneObject root)
    {
        var sparks = new SceneObject("Sparks", active: false);
        sparks.Transform.SetParent(root.Transform, worldPositionStays: false);
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.Sprite = spark;
        particles.Main.PlayOnAwake = false;
        particles.Main.Looping = false;
        particles.Main.Duration = 0.2f;
        particles.Main.StartLifetime = new MinMax(0.3f, 0.7f);
        particles.Main.StartSpeed = new MinMax(1.2f, 3f);
        particles.Main.StartSize = new MinMax(0.08f, 0.2f);
        particles.Main.StartColor = new Vec4(1f, 0.93f, 0.55f, 1f);
        particles.Main.MaxParticles = 64;
        particles.Shape.Radius = 0.15f;
        particles.Emission.RateOverTime = 0f;
        particles.Emission.AddBurst(new ParticleBurst(0f, 18));
        particles.ColorOverLifetime = new ParticleGradient(Vec4.One, new Vec4(1f, 1f, 1f, 0f));
        Sort(particles, 2);
        sparks.SetActive(true);
    }

    private void Sort(Renderer renderer, int order)
    {
        if (sortingLayerName is not null)
        {
            renderer.SortingLayerName = sortingLayerName;
        }

        renderer.SortingOrder = sortingOrder + order;
    }
}
