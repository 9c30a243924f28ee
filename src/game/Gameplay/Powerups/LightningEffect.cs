using System.Collections;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Powerups;

/// <summary>
/// One lightning strike: on its first frame it sets the animation trigger "Lightning", plays its particles, and
/// removes its object <see cref="deleteAfter"/> seconds of scaled game time later.
/// </summary>
public sealed class LightningEffect : Component
{
    /// <summary>The animation trigger a strike sets.</summary>
    public const string LightningTrigger = "Lightning";

    /// <summary>Seconds of scaled game time before the effect removes itself.</summary>
    public float deleteAfter = 3f;

    private AnimationController? lightningAnimator;
    private ParticleSystem? particles;

    /// <summary>The first animation controller on the effect or its descendants, or null.</summary>
    public AnimationController? LightningAnimator => lightningAnimator;

    /// <summary>The first particle effect on the effect or its descendants, or null.</summary>
    public ParticleSystem? Particles => particles;

    /// <summary>Sets the trigger, plays the particles and starts the removal.</summary>
    public void PlayLightning()
    {
        if (lightningAnimator.IsAlive())
        {
            lightningAnimator!.SetTrigger(LightningTrigger);
        }

        if (particles.IsAlive())
        {
            particles!.Play();
        }

        StartRoutine(DeleteAfterDelay(deleteAfter));
    }

    /// <summary>Waits <paramref name="delay"/> seconds of scaled time, then destroys the effect's object.</summary>
    public IEnumerator DeleteAfterDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        SceneObject.Destroy();
    }

    protected override void Awake()
    {
        lightningAnimator = GetComponentInChildren<AnimationController>(includeInactive: true);
        particles = GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    protected override void Start() => PlayLightning();
}
