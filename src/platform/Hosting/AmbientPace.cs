namespace Tidecharm.Platform.Hosting;

/// <summary>
/// Lowers the frame rate while the screen shows nothing but slow ambient motion (a menu with no run): under a software
/// rasteriser every frame costs the processor, and drifting snow reads the same at half the rate. The game says when
/// the screen is ambient; any input, and every change into the ambient state, gives the full rate back for
/// <see cref="QuietSeconds"/>, so presses, panel tweens and end-screen celebrations stay smooth.
/// </summary>
public sealed class AmbientPace
{
    /// <summary>The rate of an ambient screen.</summary>
    public const double FramesPerSecond = 30;

    /// <summary>Seconds without input, on an ambient screen, before the rate drops.</summary>
    public const double QuietSeconds = 2;

    private double quiet;

    /// <summary>Whether the screen shows only ambient motion now; null: never.</summary>
    public Func<bool>? IsAmbient { get; set; }

    /// <summary>Whether the rate is lowered now.</summary>
    public bool IsLowered => quiet >= QuietSeconds;

    /// <summary>Counts <paramref name="seconds"/> of the frame just stepped; <paramref name="input"/>: the player did something in it.</summary>
    public void Step(double seconds, bool input)
    {
        quiet = input || IsAmbient?.Invoke() != true ? 0 : quiet + Math.Max(0, seconds);
    }

    /// <summary>The rate to draw at instead of <paramref name="framesPerSecond"/> (0 or less: not paced, and stays so).</summary>
    public double Limit(double framesPerSecond) =>
        IsLowered && framesPerSecond > 0 ? Math.Min(framesPerSecond, FramesPerSecond) : framesPerSecond;
}
