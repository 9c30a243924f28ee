namespace Tidecharm.Game.Gameplay.Endless;

/// <summary>What one endless wave asks of the player, read off the settings' curves at its wave number.</summary>
public readonly record struct EndlessDifficulty(int Wave, int FishCount, float TravelDuration, int SequenceLength, int ShapeCount, int KindCount)
{
    /// <summary>The shortest travel time any curve may give, so a mistyped key cannot make fish arrive at once.</summary>
    public const float MIN_TRAVEL_DURATION = 1f;

    /// <summary>The most fish a wave may hold, whatever the curve says.</summary>
    public const int MAX_FISH_PER_WAVE = 60;

    /// <summary>The longest sequence a fish may carry, whatever the curve says.</summary>
    public const int MAX_SEQUENCE_LENGTH = 8;

    /// <summary>
    /// The difficulty of <paramref name="wave"/> (1 or more) with <paramref name="shapesAvailable"/> shapes and
    /// <paramref name="kindsAvailable"/> fish kinds to choose from.
    /// </summary>
    public static EndlessDifficulty At(EndlessSettings settings, int wave, int shapesAvailable, int kindsAvailable)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentOutOfRangeException.ThrowIfLessThan(wave, 1);
        var t = (float)wave;
        return new EndlessDifficulty(
            wave,
            Math.Clamp(Round(settings.fishPerWave.Evaluate(t)), 1, MAX_FISH_PER_WAVE),
            MathF.Max(MIN_TRAVEL_DURATION, settings.travelDuration.Evaluate(t)),
            Math.Clamp(Round(settings.sequenceLength.Evaluate(t)), 1, MAX_SEQUENCE_LENGTH),
            Math.Clamp(Round(settings.shapeVariety.Evaluate(t)), 1, Math.Max(1, shapesAvailable)),
            Math.Clamp(Round(settings.fishKinds.Evaluate(t)), 1, Math.Max(1, kindsAvailable)));
    }

    // Halves round up, and a value that is not a number counts as the least.
    private static int Round(float value) => float.IsFinite(value) ? (int)MathF.Floor(value + 0.5f) : int.MinValue;
}
