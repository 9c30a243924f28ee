using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Drawing.Effects;

/// <summary>Plays its object's dust effect on every recognised stroke, whether or not anything asked for that shape.</summary>
public sealed class ShapeMatchEffect : Component
{
    private readonly DrawShapeEvent onShapeDrawn;

    public ShapeMatchEffect()
    {
        onShapeDrawn = ShapeDrawn;
    }

    /// <summary>The particle effect of this object, taken on the first frame.</summary>
    public ParticleSystem? DustParticle { get; private set; }

    /// <summary>The effect's emission settings, taken on the first frame.</summary>
    public ParticleEmissionModule? DustEmission { get; private set; }

    public void ShapeDrawn(ShapeDetectionResult result)
    {
        Log.Info("Dust Particle called");
        if (DustParticle.IsAlive())
        {
            DustParticle.Play();
        }
    }

    protected override void Start()
    {
        DustParticle = GetComponent<ParticleSystem>();
        DustEmission = DustParticle?.Emission;
    }

    protected override void OnEnable() => DrawShape.OnSuccessfulDrawShape += onShapeDrawn;

    protected override void OnDisable() => DrawShape.OnSuccessfulDrawShape -= onShapeDrawn;
}
