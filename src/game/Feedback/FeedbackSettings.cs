using Tidecharm.Engine.Content;

namespace Tidecharm.Game.Feedback;

/// <summary>
/// The tunables of the play feedback (content/Settings/Feedback.json): the camera shake on damage, the burst on a
/// charm, the icon pops, the stroke line's flare and droop and the cracking heart. Lengths are world units unless
/// said otherwise; every time is unscaled seconds, so the feedback is the same during slow time.
/// </summary>
public sealed class FeedbackSettings : DataAsset
{
    /// <summary>Largest camera offset of a damage shake.</summary>
    public float shakeAmplitude = 0.16f;

    /// <summary>How long a shake takes to die away.</summary>
    public float shakeSeconds = 0.32f;

    /// <summary>How fast the camera trembles, in swings a second.</summary>
    public float shakeFrequency = 24f;

    /// <summary>Sparkles a charmed fish bursts into.</summary>
    public int charmBurstCount = 34;

    public float charmBurstSpeedMin = 2.2f;

    public float charmBurstSpeedMax = 4.6f;

    public float charmBurstSizeMin = 0.2f;

    public float charmBurstSizeMax = 0.46f;

    public float charmBurstLifetimeMin = 0.5f;

    public float charmBurstLifetimeMax = 0.95f;

    /// <summary>Under reduced motion: the share of the sparkles that still burst, and their share of the speed.</summary>
    public float calmParticleShare = 0.4f;

    public float calmSpeedShare = 0.45f;

    /// <summary>How much larger than its row an icon pops when it is matched at combo 1.</summary>
    public float iconPopScale = 1.5f;

    /// <summary>Extra pop for every further combo step, up to <see cref="iconPopMaxScale"/>.</summary>
    public float iconPopScalePerCombo = 0.12f;

    public float iconPopMaxScale = 2.4f;

    public float iconPopSeconds = 0.32f;

    /// <summary>How much wider the stroke line flares when the stroke matched a fish.</summary>
    public float flareWidth = 1.8f;

    public float flareSeconds = 0.3f;

    /// <summary>How far the middle of a missed stroke sags.</summary>
    public float droopDistance = 0.45f;

    /// <summary>The width a missed stroke thins to, as a share of its own.</summary>
    public float droopWidth = 0.55f;

    public float droopSeconds = 0.7f;

    /// <summary>How long a lost heart shows its crack before its halves fall apart.</summary>
    public float crackHoldSeconds = 0.16f;

    public float crackFallSeconds = 0.55f;

    /// <summary>How far the halves drift apart and down, as a share of the heart's size.</summary>
    public float crackSpread = 0.35f;

    public float crackFall = 0.6f;

    /// <summary>Degrees each half tips away as it falls.</summary>
    public float crackTilt = 24f;

    /// <summary>The settings in content/Settings/Feedback, or the built-in ones when that file is missing or unusable.</summary>
    public static FeedbackSettings Load() =>
        Resources.Library.Load<FeedbackSettings>("Settings/Feedback") ?? new FeedbackSettings { Name = "Feedback" };

    protected override void CheckContent(ContentProblems problems)
    {
        problems.RequireNotNegative(shakeAmplitude, nameof(shakeAmplitude));
        problems.RequirePositive(shakeSeconds, nameof(shakeSeconds));
        problems.RequirePositive(shakeFrequency, nameof(shakeFrequency));
        problems.RequireNotNegative(charmBurstCount, nameof(charmBurstCount));
        problems.RequirePositive(iconPopSeconds, nameof(iconPopSeconds));
        problems.RequirePositive(flareSeconds, nameof(flareSeconds));
        problems.RequirePositive(droopSeconds, nameof(droopSeconds));
        problems.RequirePositive(crackFallSeconds, nameof(crackFallSeconds));
        problems.RequireNotNegative(crackHoldSeconds, nameof(crackHoldSeconds));
    }

    protected override void OnLoaded()
    {
        calmParticleShare = Math.Clamp(calmParticleShare, 0f, 1f);
        calmSpeedShare = Math.Clamp(calmSpeedShare, 0f, 1f);
        charmBurstSpeedMax = Math.Max(charmBurstSpeedMin, charmBurstSpeedMax);
        charmBurstSizeMax = Math.Max(charmBurstSizeMin, charmBurstSizeMax);
        charmBurstLifetimeMax = Math.Max(charmBurstLifetimeMin, charmBurstLifetimeMax);
        iconPopMaxScale = Math.Max(iconPopScale, iconPopMaxScale);
    }
}
