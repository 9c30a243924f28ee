/*
 * Turns an argument array into an immutable AppOptions record or a single error message. Parse
 * walks the arguments once, looks each one up in the Options table and lets that entry's delegate
 * return an updated copy of the record, so the first bad argument ends the run through the list.
 * The names met on the way are collected in a set, which catches repeats and later tells Conflict
 * what was really typed. Conflict runs only after the loop, because whether options fit together
 * must not depend on their order.
 */
using System.Globalization;
using Tidecharm.App.Scenes.Game;

namespace Tidecharm.App.CommandLine;

/// <summary>Turns the program's arguments into <see cref="AppOptions"/>, or into one clear error line.</summary>
public static class CommandLineParser
{
    /// <summary>The exit status for a command line that was not understood.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// A bare word rather than an entry in Options: Parse matches it before the table lookup and
    /// puts it in the same set of seen names, which is why Conflict has to skip it when it checks
    /// the others.
    /// </summary>
    public const string RecognizeCommand = "recognize";

    /// <summary>
    /// Written by hand, not built from Options, Scenes or Modes, so a change to those tables has to
    /// be repeated here.
    /// </summary>
    public const string Usage = """
        Usage:
          Tidecharm [options]                      play in a window
          Tidecharm --headless --seconds N [--autoplay] [--seed S] [--report FILE] [options]
                                                   play without a window for N simulated seconds
          Tidecharm recognize FILE|- [--screen]    recognise JSON Lines strokes from FILE or standard input

        Options:
          --headless            run without a window (needs --seconds)
          --autoplay            a bot draws the shape each fish asks for
          --seconds N           length of a headless run in simulated seconds (N > 0)
          --seed S              seed for the run's random numbers (an integer); in endless mode the waves' seed
          --mode MODE           what the runs play: campaign (default), endless, or daily (the day's challenge);
                                in a window an endless mode's first run starts at once
          --start-wave N        endless and daily runs start at wave N, to look at later waves (not scored)
          --report FILE         write the headless run's JSON report to FILE
          --screen              recognize: the points are screen pixels with y growing downwards
          --screenshot FILE     save a PNG of the window to FILE after --quit-after seconds, then exit
          --quit-after SECONDS  close the window after SECONDS real seconds (SECONDS > 0)
          --scene NAME          start in NAME: game (default), demo, practice, ui-test or gallery; preview-SCREEN
                                shows one screen for screenshots (menu, menu-settings, hud, pause, settings, win, lose,
                                quests, shop, toast, consent, privacy, rate, daily, endless-results)
          --window WxH          window size in pixels (default 540x960)
          --fullscreen          start in full screen (F11 toggles)
          --mute                start with the sound off
          --frame-cap FPS       draw at most FPS frames a second (default: the display's refresh rate, 60 when
                                it does not say; 0: as fast as the machine allows)
          --data-dir DIR        keep saves, preferences and the log in DIR (default: $TIDECHARM_DATA_DIR,
                                else $XDG_DATA_HOME/tidecharm, else ~/.local/share/tidecharm)
          --dev                 run as a development build
          --date YYYY-MM-DD     with --dev: the date the seasonal looks and the weekend banner see
          -h, --help            show this help and exit

        A value follows its option as the next argument or after '=' (--seed=7).
        Exit status 2: the command line was not understood.
        """;

    /// <summary>
    /// Each entry holds the name, the value's placeholder (null for a flag) and a delegate that
    /// returns a changed copy of the options or an error text. Parse refuses a null or empty value
    /// before calling a delegate whose entry has a placeholder, which is what makes the v! uses
    /// valid. Entries check only their own value; rules between options belong in Conflict.
    /// </summary>
    private static readonly Option[] Options =
    [
        new("--headless", null, static (o, _) => o with { Mode = AppOptions.RunMode.Headless }),
        new("--autoplay", null, static (o, _) => o with { Autoplay = true }),
        new("--seconds", "N", static (o, v) => PositiveSeconds("--seconds", v, s => o with { Seconds = s })),
        new("--seed", "S", static (o, v) => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? o with { Seed = seed }
            : $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not \"{v}\"."),
        new("--report", "FILE", static (o, v) => o with { ReportPath = v }),
        new("--screen", null, static (o, _) => o with { ScreenCoordinates = true }),
        new("--screenshot", "FILE", static (o, v) => o with { ScreenshotPath = v }),
        new("--quit-after", "SECONDS", static (o, v) => PositiveSeconds("--quit-after", v, s => o with { QuitAfterSeconds = s })),
        new("--data-dir", "DIR", static (o, v) => o with { DataDir = v }),
        new("--dev", null, static (o, _) => o with { Dev = true }),
        new("--window", "WxH", static (o, v) => WindowSize(o, v!)),
        new("--fullscreen", null, static (o, _) => o with { Fullscreen = true }),
        new("--mute", null, static (o, _) => o with { Mute = true }),
        new("--frame-cap", "FPS", static (o, v) => FrameCap(o, v)),
        new("--scene", "NAME", static (o, v) => Scene(o, v!)),
        new("--mode", "MODE", static (o, v) => PlayMode(o, v!)),
        new("--start-wave", "N", static (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var wave) && wave is >= 1 and <= 100000
            ? o with { StartWave = wave }
            : $"--start-wave needs a wave number from 1 to 100000, not \"{v}\"."),
        new("--date", "YYYY-MM-DD", static (o, v) => DateOnly.TryParseExact(v, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? o with { Date = date }
            : $"--date needs a calendar date as YYYY-MM-DD, such as 2026-12-24, not \"{v}\"."),
    ];

    private const string PreviewPrefix = "preview-";

    /// <summary>
    /// The names --scene accepts outright. ScreenPreview is absent because it also needs a screen
    /// name, so Scene reaches it through the prefix instead.
    /// </summary>
    private static readonly (string Name, AppOptions.SceneKind Kind)[] Scenes =
    [
        ("game", AppOptions.SceneKind.Game),
        ("demo", AppOptions.SceneKind.Demo),
        ("practice", AppOptions.SceneKind.Practice),
        ("ui-test", AppOptions.SceneKind.UiTest),
        ("gallery", AppOptions.SceneKind.Gallery),
    ];

    /// <summary>
    /// The error text in PlayMode lists these names by hand and has to follow any change here.
    /// </summary>
    private static readonly (string Name, GameMode Mode)[] Modes =
    [
        ("campaign", GameMode.Campaign),
        ("endless", GameMode.Endless),
        ("daily", GameMode.Daily),
    ];

    // The options a recognize run reads; the rest belong to playing.
    private static readonly string[] RecognizeOptions = ["--screen", "--data-dir", "--dev"];

    /// <summary>
    /// Parses the arguments (without the program name). "-h" or "--help" anywhere gives <see cref="AppOptions.RunMode.Help"/>.
    /// Unknown arguments, an option given twice, a missing or malformed value and options that do not fit together
    /// are refused with a message naming the argument.
    /// </summary>
    public static CommandLineResult Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Checked before anything else, so help wins even over a broken command line: "--bogus -h"
        // gives help, not an error. It also wins where "-h" stands in the place of an option's
        // value.
        if (Array.Exists(args, static a => a is "-h" or "--help"))
        {
            return CommandLineResult.Success(new AppOptions { Mode = AppOptions.RunMode.Help });
        }

        var options = new AppOptions();
        // Holds table names without their values. It is needed beside the record because a value
        // equal to its default leaves no trace there: "--window 540x960" changes nothing in the
        // options, yet must still be refused with --headless.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i] ?? throw new ArgumentException("An argument is null.", nameof(args));
            if (arg == RecognizeCommand)
            {
                if (!seen.Add(RecognizeCommand))
                {
                    return Fail("recognize is given twice.");
                }

                // A lone "-" passes this test and is stored as the input, while "recognize
                // --screen" fails because the next argument starts another option.
                if (i + 1 >= args.Length || IsOptionLike(args[i + 1]))
                {
                    return Fail("recognize needs a strokes file, or - for standard input.");
                }

                // The increment consumes the file name, so the loop doesn't read it again as an
                // argument.
                options = options with { RecognizeInput = args[++i] };
                continue;
            }

            // Only the first '=' splits, so "--report=a=b" gives the name "--report" and the value
            // "a=b". An argument without the leading "--" is looked up whole.
            var equals = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', StringComparison.Ordinal) : -1;
            var name = equals < 0 ? arg : arg[..equals];
            var option = Find(name);
            if (option is null)
            {
                return Fail($"Unknown argument \"{arg}\".");
            }

            if (!seen.Add(option.Name))
            {
                return Fail($"{option.Name} is given twice.");
            }

            string? value = null;
            if (option.ValueName is null)
            {
                // Tests for the '=' itself, so "--mute=" is refused as well, although nothing
                // follows the sign.
                if (equals >= 0)
                {
                    return Fail($"{option.Name} takes no value.");
                }
            }
            else
            {
                if (equals >= 0)
                {
                    value = arg[(equals + 1)..];
                }
                else if (i + 1 < args.Length && !IsOptionLike(args[i + 1]))
                {
                    // "--seed -5" takes "-5" as its value, but "--seconds --mute" leaves the value
                    // null and fails below instead of swallowing the next option. A value that
                    // itself starts with "--" can only be given after '='.
                    value = args[++i];
                }

                // Covers both a missing value and an empty one, as in "--report=".
                if (string.IsNullOrEmpty(value))
                {
                    return Fail($"{option.Name} needs a value: {option.Name} {option.ValueName}.");
                }
            }

            var applied = option.Apply(options, value);
            if (applied.Error is not null)
            {
                return Fail(applied.Error);
            }

            options = applied.Options!;
        }

        // Set after the loop so that recognize decides the mode wherever it stands; a --headless
        // beside it is then refused by name in Conflict.
        if (seen.Contains(RecognizeCommand))
        {
            options = options with { Mode = AppOptions.RunMode.Recognize };
        }

        var conflict = Conflict(options, seen);
        return conflict is null ? CommandLineResult.Success(options) : Fail(conflict);
    }

    /// <summary>
    /// Returns the message for the first rule broken, or null when the options fit. The order
    /// matters: the recognize and headless branches return early, so the checks at the end apply to
    /// window runs only.
    /// </summary>
    private static string? Conflict(AppOptions options, HashSet<string> seen)
    {
        if (options.Mode == AppOptions.RunMode.Recognize)
        {
            foreach (var name in seen)
            {
                if (name != RecognizeCommand && Array.IndexOf(RecognizeOptions, name) < 0)
                {
                    return $"{name} cannot be used with recognize.";
                }
            }

            return null;
        }

        if (seen.Contains("--date") && !options.Dev)
        {
            return "--date is for development builds: add --dev.";
        }

        if (seen.Contains("--screen"))
        {
            return "--screen is only used with recognize.";
        }

        // A preview screen counts as another scene too, while "--scene game --mode endless"
        // passes.
        if (seen.Contains("--mode") && options.Scene != AppOptions.SceneKind.Game)
        {
            return "--mode picks what the game scene plays and cannot be used with another --scene.";
        }

        // Looks at the resulting mode, so leaving out --mode and writing "--mode campaign" are
        // refused alike.
        if (seen.Contains("--start-wave") && options.PlayMode == GameMode.Campaign)
        {
            return "--start-wave is for endless runs: add --mode endless or --mode daily.";
        }

        if (options.Mode == AppOptions.RunMode.Headless)
        {
            foreach (var windowOnly in (string[])["--screenshot", "--quit-after", "--window", "--fullscreen", "--frame-cap"])
            {
                if (seen.Contains(windowOnly))
                {
                    return $"{windowOnly} needs a window and cannot be used with --headless.";
                }
            }

            // This is what guarantees that a headless result carries a value in Seconds.
            return options.Seconds is null ? "--headless needs --seconds N: how many simulated seconds to play." : null;
        }

        if (seen.Contains("--seconds"))
        {
            return "--seconds is for --headless runs; in a window use --quit-after.";
        }

        if (seen.Contains("--report"))
        {
            return "--report is written by --headless runs only.";
        }

        if (options.ScreenshotPath is not null && options.QuitAfterSeconds is null)
        {
            return "--screenshot needs --quit-after SECONDS: when to take it.";
        }

        return null;
    }

    /// <summary>
    /// The caller's delegate stores the number, so --seconds and --quit-after share these checks.
    /// The invariant culture makes "0.5" read the same on each machine, and "1e3" is accepted as
    /// 1000. "NaN" and infinities can parse as doubles, hence the separate finite test.
    /// </summary>
    private static Applied PositiveSeconds(string name, string? text, Func<double, AppOptions> set)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds))
        {
            return $"{name} needs a number of seconds, not \"{text}\".";
        }

        return seconds > 0 ? set(seconds) : $"{name} needs more than 0 seconds, not {text}.";
    }

    /// <summary>
    /// Zero is a valid answer here, unlike for the seconds, and stays distinct from the null that
    /// means the option wasn't given. Fractions such as 59.94 are accepted.
    /// </summary>
    private static Applied FrameCap(AppOptions options, string? text)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var fps) && double.IsFinite(fps) && fps >= 0 && fps <= 1000)
        {
            return options with { FrameCap = fps };
        }

        return $"--frame-cap needs frames a second from 0 (no cap) to 1000, not \"{text}\".";
    }

    /// <summary>
    /// "540x960" splits into two parts and passes; "540x" leaves an empty second part and "1x2x3"
    /// gives three, so both fail. NumberStyles.None admits digits only, which rules out signs and
    /// spaces, and a number too large for an int fails to parse.
    /// </summary>
    private static Applied WindowSize(AppOptions options, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) &&
            width > 0 && height > 0)
        {
            return options with { WindowWidth = width, WindowHeight = height };
        }

        return $"--window needs WIDTHxHEIGHT in whole pixels above 0, such as 540x960, not \"{text}\".";
    }

    /// <summary>
    /// Case is ignored for the value, so "Endless" works, whereas option names must match exactly.
    /// </summary>
    private static Applied PlayMode(AppOptions options, string text)
    {
        foreach (var (name, mode) in Modes)
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                return options with { PlayMode = mode };
            }
        }

        return $"--mode needs campaign, endless or daily, not \"{text}\".";
    }

    private static Applied Scene(AppOptions options, string text)
    {
        foreach (var (name, kind) in Scenes)
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                return options with { Scene = kind };
            }
        }

        if (text.StartsWith(PreviewPrefix, StringComparison.OrdinalIgnoreCase))
        {
            // Lower-cased because the lookup in States is exact: "Preview-WIN" becomes "win", and
            // that form is what PreviewScreen stores. An unknown screen falls through to the
            // general error.
            var screen = text[PreviewPrefix.Length..].ToLowerInvariant();
            if (Array.IndexOf(Screens.ScreenPreview.States, screen) >= 0)
            {
                return options with { Scene = AppOptions.SceneKind.ScreenPreview, PreviewScreen = screen };
            }
        }

        return $"--scene needs one of game, demo, practice, ui-test or gallery (or preview-SCREEN), not \"{text}\".";
    }

    /// <summary>
    /// Exact, case-sensitive match with no abbreviations; null makes Parse report an unknown
    /// argument.
    /// </summary>
    private static Option? Find(string name)
    {
        foreach (var option in Options)
        {
            if (option.Name == name)
            {
                return option;
            }
        }

        return null;
    }

    // "-" alone is standard input and "-5" a negative number, so only "--" marks the next option.
    private static bool IsOptionLike(string arg) => arg.StartsWith("--", StringComparison.Ordinal);

    private static CommandLineResult Fail(string error) => CommandLineResult.Failure(error);

    /// <summary>
    /// Apply receives null for a flag and a non-empty text for an option with a ValueName.
    /// </summary>
    private sealed record Option(string Name, string? ValueName, Func<AppOptions, string?, Applied> Apply);

    /// <summary>
    /// Either the new options or an error, with the other side null; Parse relies on this when it
    /// reads Options after finding no Error. The two conversions let a delegate return a record or
    /// a message directly, even from the two arms of one conditional expression.
    /// </summary>
    private readonly record struct Applied(AppOptions? Options, string? Error)
    {
        public static implicit operator Applied(AppOptions options) => new(options, null);

        public static implicit operator Applied(string error) => new(null, error);
    }
}
