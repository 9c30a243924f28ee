/*
 * Turns the command line into an exit status: the arguments become options, the scene name becomes
 * a build method, and a headless or window runner takes that method. Both lookups finish before a
 * runner is made, so a bad argument or an unknown scene prints the reason and the usage to
 * standard error and returns 2. After that the status is whatever the runner returns.
 */
using System.Globalization;
using Tidecharm.App.Hosting;
using Tidecharm.App.Scenes;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App;

public static class Program
{
    private const string Usage = """
        usage: Tidecharm [--window WxH] [--fullscreen] [--screenshot FILE --quit-after SECONDS] [--scene demo]
               Tidecharm --headless --seconds N [--scene demo]
        """;

    public static int Main(string[] args)
    {
        if (!TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Tidecharm: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (!TryFindScene(options.Scene, out var build))
        {
            Console.Error.WriteLine($"Tidecharm: unknown scene \"{options.Scene}\"");
            Console.Error.WriteLine(Usage);
            return 2;
        }

        return options.Headless
            ? new HeadlessRunner(build).Run(options.Seconds)
            : new WindowRunner(build).Run(options.Window);
    }

    /// <summary>
    /// The out parameter needs a value even for an unknown name, so build is set either way and
    /// only the result tells whether to use it. The match is exact: "Demo" is refused.
    /// </summary>
    private static bool TryFindScene(string name, out Action<World> build)
    {
        build = DemoScene.Build;
        return name == "demo";
    }

    /// <summary>
    /// A repeated option overrides the earlier one. On false, options may be half filled and lacks
    /// the window settings, so only error is meaningful.
    /// </summary>
    private static bool TryParse(string[] args, out RunOptions options, out string error)
    {
        options = new RunOptions();
        error = "";
        // Window settings gather in a local copy and go back into options once, after the loop and
        // the check across options.
        var window = options.Window;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? value = null;
            // The next argument is taken as the value whatever it looks like: "--seconds
            // --headless" reports a bad value "--headless" and does not switch to headless.
            if (arg is "--seconds" or "--screenshot" or "--quit-after" or "--window" or "--scene")
            {
                if (i + 1 >= args.Length)
                {
                    error = $"{arg} needs a value";
                    return false;
                }

                value = args[++i];
            }

            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--fullscreen":
                    window = window with { FullScreen = true };
                    break;
                case "--scene":
                    options = options with { Scene = value! };
                    break;
                case "--seconds" when TryPositive(value!, out var seconds):
                    options = options with { Seconds = seconds };
                    break;
                case "--quit-after" when TryPositive(value!, out var quitAfter):
                    window = window with { QuitAfterSeconds = quitAfter };
                    break;
                case "--screenshot":
                    window = window with { ScreenshotPath = value };
                    break;
                case "--window" when TrySize(value!, out var width, out var height):
                    window = window with { Width = width, Height = height };
                    break;
                // Options whose when guard fails land here too. A null value means the name itself
                // was not recognised; otherwise the value was refused, as with "--seconds 0".
                default:
                    error = value is null ? $"unknown argument \"{arg}\"" : $"bad value \"{value}\" for {arg}";
                    return false;
            }
        }

        // Checked after the loop because the two options may come in either order. The rule is
        // one-way: --quit-after alone is accepted.
        if (window.ScreenshotPath is not null && window.QuitAfterSeconds is null)
        {
            error = "--screenshot needs --quit-after SECONDS";
            return false;
        }

        options = options with { Window = window };
        return true;
    }

    /// <summary>
    /// Parsing ignores the machine's culture, so "2.5" works everywhere and "2,5" is refused. "1e1"
    /// gives 10, while "Infinity" parses but fails the finite test.
    /// </summary>
    private static bool TryPositive(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value) && value > 0;

    /// <summary>
    /// Accepts digits only, without signs or spaces, and 64 to 16384 for each side: "800x600"
    /// passes, "63x600" and "800x600x2" do not. After a failure width may already be set, so read
    /// the sizes only on true.
    /// </summary>
    private static bool TrySize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384
            && height is >= 64 and <= 16384;
    }
}
