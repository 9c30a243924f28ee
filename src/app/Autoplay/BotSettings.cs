namespace Tidecharm.App.Autoplay;

/// <summary>How the autoplay bot draws: the spread of its strokes and how often it gets one wrong. Lengths are world units, times real seconds.</summary>
public sealed record BotSettings
{
    /// <summary>Smallest and largest extent of a stroke.</summary>
    public float MinSize { get; init; } = 1.5f;

    public float MaxSize { get; init; } = 2.8f;

    /// <summary>Shortest and longest time a stroke takes, before the shape's own length stretches it.</summary>
    public float MinStrokeSeconds { get; init; } = 0.3f;

    public float MaxStrokeSeconds { get; init; } = 0.8f;

    /// <summary>Largest tilt of a stroke either way, degrees.</summary>
    public float MaxRotationDegrees { get; init; } = 8f;

    /// <summary>Slow wobble along the stroke, as a share of its size.</summary>
    public float Wobble { get; init; } = 0.035f;

    /// <summary>Hand tremor per sample, as a share of its size.</summary>
    public float Tremor { get; init; } = 0.006f;

    /// <summary>Share of strokes drawn wrong on purpose (another shape, a scrawl or a stroke cut short), 0..1.</summary>
    public float MissRate { get; init; } = 0.08f;

    /// <summary>Shortest and longest pause between lifting the finger and starting the next stroke.</summary>
    public float MinThinkSeconds { get; init; } = 0.2f;

    public float MaxThinkSeconds { get; init; } = 0.5f;

    /// <summary>Finger positions reported per second while drawing, as a mouse does.</summary>
    public float SampleRate { get; init; } = 120f;

    /// <summary>Whether pick-ups on screen get their shapes when they help.</summary>
    public bool UsesPowerups { get; init; } = true;

    /// <summary>Game seconds a fish may be from its target before the bot leaves pick-ups alone and draws for it.</summary>
    public float PowerupSafetySeconds { get; init; } = 2f;

    /// <summary>Whether the bot waits for the tutorial's instructions and reads each before drawing.</summary>
    public bool ReadsInstructions { get; init; } = true;

    /// <summary>Real seconds spent reading an instruction.</summary>
    public float InstructionReadSeconds { get; init; } = 1.2f;

    /// <summary>A bot that never draws: the fish always get through.</summary>
    public static BotSettings Idle { get; } = new() { MissRate = 0f, MinThinkSeconds = float.PositiveInfinity, MaxThinkSeconds = float.PositiveInfinity };

    /// <summary>Whether the bot ever draws.</summary>
    public bool Draws => float.IsFinite(MinThinkSeconds);
}
