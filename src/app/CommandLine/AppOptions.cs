using Tidecharm.App.Scenes.Game;

namespace Tidecharm.App.CommandLine;

/// <summary>What the command line asked for. The defaults are a plain windowed game.</summary>
public sealed record AppOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>What the program does.</summary>
    public enum RunMode
    {
        /// <summary>Play in a window.</summary>
        Window,

        /// <summary>Play without a window for <see cref="Seconds"/> of simulated time.</summary>
        Headless,

        /// <summary>Read strokes as JSON Lines from <see cref="RecognizeInput"/> and print one result line per stroke.</summary>
        Recognize,

        /// <summary>Print the usage and exit with status 0.</summary>
        Help,
    }

    /// <summary>The scene the game starts in.</summary>
    public enum SceneKind
    {
        Game,
        Demo,
        Practice,
        UiTest,
        Gallery,

        /// <summary>The game scene driven into one screen (<see cref="PreviewScreen"/>) for screenshots.</summary>
        ScreenPreview,
    }

    public RunMode Mode { get; init; } = RunMode.Window;

    /// <summary>A bot draws the shape each fish asks for (<c>--autoplay</c>).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Simulated seconds of a headless run (<c>--seconds</c>); set whenever <see cref="Mode"/> is Headless.</summary>
    public double? Seconds { get; init; }

    /// <summary>The seed of the run's random numbers (<c>--seed</c>), or null for a seed of the game's choosing.</summary>
    public int? Seed { get; init; }

    /// <summary>Where a headless run writes its JSON report (<c>--report</c>), or null for none.</summary>
    public string? ReportPath { get; init; }

    /// <summary>The strokes file of <c>recognize</c>; "-" is standard input.</summary>
    public string? RecognizeInput { get; init; }

    /// <summary>The strokes' points are screen pixels with y growing downwards (<c>--screen</c>).</summary>
    public bool ScreenCoordinates { get; init; }

    /// <summary>The PNG file to save after <see cref="QuitAfterSeconds"/> (<c>--screenshot</c>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Real seconds after which the window closes (<c>--quit-after</c>), or null to run until closed.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>The data folder given with <c>--data-dir</c>, or null to use the usual one.</summary>
    public string? DataDir { get; init; }

    /// <summary>Run as a development build (<c>--dev</c>).</summary>
    public bool Dev { get; init; }

    /// <summary>Window size in pixels (<c>--window WxH</c>).</summary>
    public int WindowWidth { get; init; } = DefaultWindowWidth;

    public int WindowHeight { get; init; } = DefaultWindowHeight;

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    /// <summary>The most frames drawn a second (<c>--frame-cap</c>; 0 for no cap), or null for the display's rate.</summary>
    public double? FrameCap { get; init; }

    public SceneKind Scene { get; init; } = SceneKind.Game;

    /// <summary>The date the date windows see (<c>--date</c>, development builds only), or null for the network time.</summary>
    public DateOnly? Date { get; init; }

    /// <summary><see cref="Date"/> at noon local time, as the date windows take it.</summary>
    public DateTime? WindowDate => Date?.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Local);

    /// <summary>What the game's runs play (<c>--mode</c>).</summary>
    public GameMode PlayMode { get; init; }

    /// <summary>The wave endless runs start at (<c>--start-wave</c>); such runs are practice.</summary>
    public int StartWave { get; init; } = 1;

    /// <summary>The screen a <see cref="SceneKind.ScreenPreview"/> shows, such as "win".</summary>
    public string? PreviewScreen { get; init; }
}
