using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Visuals.Pond;

/// <summary>
/// Something floating at the surface: it bobs and turns a little about its resting pose, and an optional glow
/// beneath it flickers softly like a flame behind paper.
/// </summary>
public sealed class FloatingDrift : Component
{
    private Vec3 rest;
    private float restDegrees;

    public float BobAmplitude { get; set; } = 0.03f;

    public float TurnDegrees { get; set; } = 3f;

    /// <summary>Bobs per second.</summary>
    public float Frequency { get; set; } = 0.2f;

    public float Phase { get; set; }

    /// <summary>A glow to flicker, and its steady colour.</summary>
    public SpriteRenderer? Glow { get; set; }

    public Color GlowColor { get; set; }

    /// <summary>Sets the pose to drift about (local position and turn).</summary>
    public void SetRest(Vec3 position, float degrees)
    {
        rest = position;
        restDegrees = degrees;
    }

    protected override void Update()
    {
        var t = SceneObject.World.Time.Time;
        var wave = (t * Frequency * MathF.Tau) + Phase;
        Transform.LocalPosition = rest + new Vec3(0f, BobAmplitude * MathF.Sin(wave), 0f);
        var degrees = restDegrees + (TurnDegrees * MathF.Sin((wave * 0.7f) + 1.1f));
        Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, degrees * (MathF.PI / 180f));
        if (Glow is not null)
        {
            var flicker = 0.85f + (0.1f * MathF.Sin((t * 7.3f) + Phase)) + (0.05f * MathF.Sin((t * 12.9f) + (Phase * 2f)));
            Glow.Color = GlowColor.WithAlpha(GlowColor.a * flicker);
        }
    }
}
