using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Visuals;

/// <summary>The soft dust puffs of the drawing feedback, as one-shot particle effects in world space.</summary>
public static class DustEffects
{
    /// <summary>
    /// The small puff an icon leaves when it vanishes: a quick ring of soft motes that drift apart, swell and fade.
    /// One effect can serve every panel, since each puff is emitted where it is asked for.
    /// </summary>
    public static ParticleSystem CreateIconDust(Sprite puff, string? sortingLayerName = null, int sortingOrder = 0)
    {
        var dust = Create("Icon Dust", puff, sortingLayerName, sortingOrder);
        dust.Main.StartLifetime = new MinMax(0.35f, 0.6f);
        dust.Main.StartSpeed = new MinMax(0.5f, 1.3f);
        dust.Main.StartSize = new MinMax(0.26f, 0.44f);
        dust.Main.StartRotation = new MinMax(0f, 360f);
        dust.Main.StartColor = new Vec4(1f, 0.98f, 0.94f, 0.95f);
        dust.Shape.Radius = 0.18f;
        dust.Emission.AddBurst(new ParticleBurst(0f, 10));
        dust.SizeOverLifetime = static t => 0.7f + (0.7f * t);
        dust.ColorOverLifetime = new ParticleGradient().Add(0f, Vec4.One).Add(0.4f, new Vec4(1f, 1f, 1f, 0.8f)).Add(1f, new Vec4(1f, 1f, 1f, 0f));
        return dust;
    }

    /// <summary>The gentle puff where a recognised stroke ends: fewer, slower, larger motes than an icon's.</summary>
    public static ParticleSystem CreateStrokeDust(Sprite puff, string? sortingLayerName = null, int sortingOrder = 0)
    {
        var dust = Create("Stroke Dust", puff, sortingLayerName, sortingOrder);
        dust.Main.StartLifetime = new MinMax(0.45f, 0.8f);
        dust.Main.StartSpeed = new MinMax(0.25f, 0.8f);
        dust.Main.StartSize = new MinMax(0.22f, 0.4f);
        dust.Main.StartRotation = new MinMax(0f, 360f);
        dust.Main.StartColor = new Vec4(0.85f, 0.95f, 1f, 0.55f);
        dust.Shape.Radius = 0.12f;
        dust.Emission.AddBurst(new ParticleBurst(0f, 8));
        dust.SizeOverLifetime = static t => 0.8f + (0.6f * t);
        dust.ColorOverLifetime = new ParticleGradient(Vec4.One, new Vec4(1f, 1f, 1f, 0f));
        return dust;
    }

    private static ParticleSystem Create(string name, Sprite puff, string? sortingLayerName, int sortingOrder)
    {
        // Built inactive: an effect enabled before it is told not to play on awake would puff once at the origin.
        var sceneObject = new SceneObject(name, active: false);
        var dust = sceneObject.AddComponent<ParticleSystem>();
        dust.Sprite = puff;
        if (sortingLayerName is not null)
        {
            dust.SortingLayerName = sortingLayerName;
        }

        dust.SortingOrder = sortingOrder;
        dust.Main.PlayOnAwake = false;
        dust.Main.Looping = false;
        dust.Main.Duration = 0.2f;
        dust.Main.MaxParticles = 128;
        dust.Main.SimulationSpace = ParticleSimulationSpace.World;

        // Motes drift slowly upwards, as things do underwater.
        dust.Main.Gravity = new Vec3(0f, 1f, 0f);
        dust.Main.GravityModifier = 0.25f;
        dust.Emission.RateOverTime = 0f;
        sceneObject.SetActive(true);
        return dust;
    }
}
