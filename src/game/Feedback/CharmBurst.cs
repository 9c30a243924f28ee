using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.Game.Feedback;

/// <summary>
/// A burst of golden sparkles where a fish is charmed. One particle effect serves every fish: each burst is emitted on
/// the spot. Under reduced motion fewer sparkles fly, and slower. The sparkles keep real time, as the rest of the
/// feedback does.
/// </summary>
public sealed class CharmBurst : Component
{
    private static readonly Vec4 Gold = new(1f, 0.84f, 0.4f, 1f);

    private readonly FishEvent charmHandler;
    private FeedbackSettings settings = new();
    private ParticleSystem? sparkles;

    public CharmBurst() => charmHandler = Fish_OnFishCharm;

    /// <summary>The effect the bursts are emitted from.</summary>
    public ParticleSystem? Sparkles => sparkles;

    /// <summary>
    /// Builds the burst on a new object: <paramref name="sprite"/> is one sparkle (the platform's soft dot when null),
    /// drawn on <paramref name="sortingLayerName"/>.
    /// </summary>
    public static CharmBurst Create(FeedbackSettings settings, Sprite? sprite = null, string? sortingLayerName = null, int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(settings);

        // Built inactive, so the effect is set up before it could play on awake.
        var sceneObject = new SceneObject("Charm Burst", active: false);
        var effect = sceneObject.AddComponent<ParticleSystem>();
        effect.Sprite = sprite;
        if (sortingLayerName is not null)
        {
            effect.SortingLayerName = sortingLayerName;
        }

        effect.SortingOrder = sortingOrder;
        var main = effect.Main;
        main.PlayOnAwake = false;
        main.Looping = false;
        main.UseUnscaledTime = true;
        main.SimulationSpace = ParticleSimulationSpace.World;
        main.MaxParticles = 256;
        main.StartLifetime = new MinMax(settings.charmBurstLifetimeMin, settings.charmBurstLifetimeMax);
        main.StartSize = new MinMax(settings.charmBurstSizeMin, settings.charmBurstSizeMax);
        main.StartRotation = new MinMax(0f, 360f);
        main.StartColor = Gold;

        // Sparkles drift up a little as they slow, as things do underwater.
        main.Gravity = new Vec3(0f, 1f, 0f);
        main.GravityModifier = 0.4f;
        effect.Shape.Radius = 0.25f;
        effect.Emission.RateOverTime = 0f;
        effect.SizeOverLifetime = static t => 1f - (0.7f * t);
        effect.ColorOverLifetime = new ParticleGradient()
            .Add(0f, new Vec4(1f, 1f, 1f, 1f))
            .Add(0.25f, new Vec4(1f, 0.95f, 0.8f, 1f))
            .Add(1f, new Vec4(1f, 0.9f, 0.6f, 0f));

        var burst = sceneObject.AddComponent<CharmBurst>();
        burst.settings = settings;
        burst.sparkles = effect;
        sceneObject.SetActive(true);
        return burst;
    }

    /// <summary>Bursts at <paramref name="position"/>: calmer under reduced motion.</summary>
    public void BurstAt(Vec3 position)
    {
        if (!sparkles.IsAlive())
        {
            return;
        }

        var calm = SceneObject.World.Services.Preferences.ReducedMotion();
        var speed = calm ? settings.calmSpeedShare : 1f;
        var count = calm ? (int)MathF.Round(settings.charmBurstCount * settings.calmParticleShare) : settings.charmBurstCount;
        sparkles.Main.StartSpeed = new MinMax(settings.charmBurstSpeedMin * speed, settings.charmBurstSpeedMax * speed);
        sparkles.Transform.Position = position;
        sparkles.Emit(count);
    }

    protected override void OnEnable() => Fish.OnFishCharm += charmHandler;

    protected override void OnDisable() => Fish.OnFishCharm -= charmHandler;

    private void Fish_OnFishCharm(Fish fish)
    {
        if (fish.IsAlive())
        {
            BurstAt(fish.Transform.Position);
        }
    }
}
