namespace Tidecharm.Platform.Hosting;

/// <summary>How the window host opens its window and when it stops by itself.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool FullScreen { get; init; }

    /// <summary>Where to save a PNG of the window; with <see cref="QuitAfterSeconds"/>, saved just before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Real seconds after which the host saves the screenshot (if any) and exits.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>
    /// A fixed length for every frame's step instead of the real time that passed, so a test's frames do the same
    /// work however slowly the machine draws them.
    /// </summary>
    public double? FixedStepSeconds { get; init; }

    /// <summary>
    /// The most frames drawn a second; null paces them at the display's refresh rate (60 when it does not say), 0
    /// does not pace them. While the window is in the background they are drawn at <see cref="BackgroundFramesPerSecond"/>.
    /// </summary>
    public double? FrameCap { get; init; }

    /// <summary>
    /// Frames a second while the window has not the focus or is minimised (the game is paused then). Under software GL
    /// a frame of the menu takes about 25 ms of processor time, so two keep the background well under a tenth of a
    /// core; the focus coming back ends the wait for the next at once.
    /// </summary>
    public double BackgroundFramesPerSecond { get; init; } = 2;

    /// <summary>Frames after which the host exits (tests).</summary>
    public int? QuitAfterFrames { get; init; }

    /// <summary>The TTF file text is drawn with.</summary>
    public string FontPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf");

    /// <summary>Frames drawn before <see cref="FrameStatistics"/> starts counting allocations (caches fill first).</summary>
    public int WarmUpFrames { get; init; } = 60;
}
