using Tidecharm.Engine.Content;
using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Game.Gameplay.Endless;

/// <summary>
/// How endless waves grow harder and how they score (content/Settings/Endless.json). Each curve maps the wave number
/// (1 for the first wave) to its value and holds its last value after its last key, so the waves keep their hardest
/// form for ever.
/// </summary>
public sealed class EndlessSettings : DataAsset
{
    public const string PATH = "Settings/Endless";

    /// <summary>Fish in a wave (rounded).</summary>
    public Curve fishPerWave = new(new Keyframe(1, 1));

    /// <summary>Seconds a fish takes for its whole path, before <see cref="travelJitter"/>.</summary>
    public Curve travelDuration = new(new Keyframe(1, 10));

    /// <summary>Shapes in a fish's sequence (rounded).</summary>
    public Curve sequenceLength = new(new Keyframe(1, 1));

    /// <summary>How many shapes of <see cref="shapeOrder"/> may appear (rounded).</summary>
    public Curve shapeVariety = new(new Keyframe(1, 4));

    /// <summary>How many kinds of <see cref="fishOrder"/> may appear (rounded).</summary>
    public Curve fishKinds = new(new Keyframe(1, 1));

    /// <summary>Each fish's travel time is the curve's, give or take this share, so fish of one wave do not arrive together.</summary>
    public float travelJitter = 0.08f;

    /// <summary>Seconds of scaled time between clearing a wave and the next one.</summary>
    public float waveDelay = 1.5f;

    /// <summary>Shape names from the easiest; playable shapes left out follow in load order, and names of shapes fish may not ask for are skipped.</summary>
    public List<string> shapeOrder = new();

    /// <summary>Fish kind names from the easiest; kinds left out follow in name order.</summary>
    public List<string> fishOrder = new();

    /// <summary>Points for a charmed fish before the combo multiplier.</summary>
    public int pointsPerFish = 100;

    /// <summary>What every combo step after the first adds to the multiplier.</summary>
    public float comboBonus = 0.1f;

    /// <summary>The highest combo multiplier.</summary>
    public float maxComboMultiplier = 5f;

    /// <summary>Points for clearing a wave, times the wave number.</summary>
    public int waveClearBonus = 50;

    protected override void OnLoaded()
    {
        shapeOrder ??= new List<string>();
        fishOrder ??= new List<string>();
    }

    protected override void CheckContent(ContentProblems problems)
    {
        foreach (var (curve, name) in new[]
        {
            (fishPerWave, nameof(fishPerWave)), (travelDuration, nameof(travelDuration)), (sequenceLength, nameof(sequenceLength)),
            (shapeVariety, nameof(shapeVariety)), (fishKinds, nameof(fishKinds)),
        })
        {
            if (curve is null || curve.Length == 0)
            {
                problems.Add(name + " has no keys; every difficulty curve needs at least one");
            }
        }

        if (travelJitter is < 0 or >= 1)
        {
            problems.Add("travelJitter must be at least 0 and below 1");
        }

        problems.RequireNotNegative(waveDelay, nameof(waveDelay));
        problems.RequireNotNegative(pointsPerFish, nameof(pointsPerFish));
        problems.RequireNotNegative(comboBonus, nameof(comboBonus));
        problems.RequirePositive(maxComboMultiplier, nameof(maxComboMultiplier));
        problems.RequireNotNegative(waveClearBonus, nameof(waveClearBonus));
    }
}
