using Quillfen.Tweening;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.Game.Feedback;

/// <summary>
/// A short tremble of its object (the camera) that dies away, started whenever the player takes damage. The strength falls from 1 to 0 by a tween on real time,
/// and the object is offset from wherever else it was put, so a camera moved by other code still shakes about its own
/// place and comes back to it exactly. Under reduced motion there is no shake at all.
/// </summary>
public sealed class CameraShake : Component
{
    // Two swings at a ratio that never lines up, so the tremble does not trace a visible figure.
    private const float SecondAxisRatio = 1.37f;

    private readonly Action<float> strengthHandler;
    private readonly GameEvent damageHandler;
    private TweenBase? decay;
    private float strength;
    private float amplitude;
    private float frequency = 24f;
    private Vec3 applied;

    // Where the object stands without the shake, and what the shake last wrote, so it comes back exactly there.
    private Vec3 rest;
    private Vec3 written;

    public CameraShake()
    {
        strengthHandler = SetStrength;
        damageHandler = GameManager_OnTakeDamage;
    }

    /// <summary>The size, length and speed of the damage shake.</summary>
    public FeedbackSettings Settings { get; set; } = new();

    /// <summary>The offset the shake puts on the object now.</summary>
    public Vec3 Offset => applied;

    /// <summary>Whether a shake is still dying away.</summary>
    public bool IsShaking => decay.IsLive();

    /// <summary>
    /// Starts a shake of <paramref name="size"/> world units that dies away over <paramref name="seconds"/>, trembling
    /// <paramref name="swingsPerSecond"/> times a second. A stronger shake replaces a weaker one still running; under
    /// reduced motion nothing happens.
    /// </summary>
    public void Shake(float size, float seconds, float swingsPerSecond)
    {
        if (SceneObject.World.Services.Preferences.ReducedMotion() || size <= 0f || seconds <= 0f)
        {
            return;
        }

        if (decay.IsLive() && strength * amplitude > size)
        {
            return;
        }

        decay.StopIfLive();
        amplitude = size;
        frequency = Math.Max(0f, swingsPerSecond);
        decay = Tween.Value(1f, 0f, strengthHandler, seconds, 0f, Tween.EaseOut, Tween.LoopType.None, null, null, obeyTimescale: false);
    }

    /// <summary>Ends the shake at once and puts the object back.</summary>
    public void Stop()
    {
        decay.StopIfLive();
        strength = 0f;
        Apply(Vec3.Zero);
    }

    // After the tweens, so the offset follows this frame's strength.
    protected override void LateUpdate()
    {
        if (strength <= 0f && applied == Vec3.Zero)
        {
            return;
        }

        if (!decay.IsLive())
        {
            strength = 0f;
        }

        var t = SceneObject.World.Time.UnscaledTime * MathF.Tau * frequency;
        var size = amplitude * strength;
        Apply(new Vec3(size * MathF.Sin(t), size * MathF.Sin((t * SecondAxisRatio) + 1.1f), 0f));
    }

    protected override void OnEnable() => GameManager.OnTakeDamage += damageHandler;

    protected override void OnDisable()
    {
        GameManager.OnTakeDamage -= damageHandler;
        Stop();
    }

    private void GameManager_OnTakeDamage() => Shake(Settings.shakeAmplitude, Settings.shakeSeconds, Settings.shakeFrequency);

    protected override void OnDestroy() => decay.StopIfLive();

    private void SetStrength(float value) => strength = value;

    private void Apply(Vec3 offset)
    {
        if (offset == applied)
        {
            return;
        }

        var position = Transform.Position;
        if (applied == Vec3.Zero || position != written)
        {
            // Not shaking yet, or other code moved the object since: its new place is the rest.
            rest = position - applied;
        }

        written = offset == Vec3.Zero ? rest : rest + offset;
        Transform.Position = written;
        applied = offset;
    }
}
