namespace Tidecharm.Game.Gameplay.Endless;

/// <summary>
/// The endless score rule: a charmed fish is worth <see cref="EndlessSettings.pointsPerFish"/> times the combo multiplier
/// at that moment, and a cleared wave <see cref="EndlessSettings.waveClearBonus"/> times its number.
/// </summary>
public sealed class EndlessScoring(EndlessSettings settings)
{
    private readonly EndlessSettings settings = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>
    /// The multiplier at <paramref name="combo"/>, the combo counting the hit that charmed the fish: 1 for the first hit
    /// of a chain (or none), then <see cref="EndlessSettings.comboBonus"/> more per step, at most
    /// <see cref="EndlessSettings.maxComboMultiplier"/>.
    /// </summary>
    public double Multiplier(int combo) =>
        Math.Min(1 + ((double)settings.comboBonus * Math.Max(0, combo - 1)), Math.Max(1, settings.maxComboMultiplier));

    /// <summary>The points for a fish charmed at <paramref name="combo"/>, rounded to the nearest whole point.</summary>
    public long FishPoints(int combo) => (long)Math.Round(settings.pointsPerFish * Multiplier(combo), MidpointRounding.AwayFromZero);

    /// <summary>The bonus for clearing wave <paramref name="wave"/> (1 for the first); nothing for a wave number below 1.</summary>
    public long WaveBonus(int wave) => wave < 1 ? 0 : (long)settings.waveClearBonus * wave;
}
