/*
 * Feeds whole command lines to CommandLineParser and checks either the options it returns or the
 * start of its error text. The two theories take their lines from tables, which Split cuts at
 * spaces into the array that a shell would hand over. Values containing spaces cannot go through
 * Split, so a separate test passes the array directly. A last test holds the usage text and the
 * parser to the same list of options.
 */
using Tidecharm.App.CommandLine;
using static Tidecharm.App.CommandLine.AppOptions;

namespace Tidecharm.App.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Each row names only the options that its line changes, and the whole object is compared, so
    /// a row also proves that the other options keep their defaults. The rows that expect a plain
    /// new AppOptions show that game and campaign are the default scene and mode. Values ignore
    /// case, as in Demo, Daily and 1080X1920, although option names do not. Help wins over an
    /// unknown argument on the same line.
    /// </summary>
    public static TheoryData<string, AppOptions> Accepted => new()
    {
        { "", new AppOptions() },
        { "--headless --autoplay --seconds 90 --seed 7 --report out/report.json", new AppOptions
            { Mode = RunMode.Headless, Autoplay = true, Seconds = 90, Seed = 7, ReportPath = "out/report.json" } },
        { "--seconds=0.5 --headless --seed=-3", new AppOptions { Mode = RunMode.Headless, Seconds = 0.5, Seed = -3 } },
        { "--headless --seconds 1e2 --mute --scene practice --dev --data-dir /tmp/d", new AppOptions
            { Mode = RunMode.Headless, Seconds = 100, Mute = true, Scene = SceneKind.Practice, Dev = true, DataDir = "/tmp/d" } },
        { "recognize strokes.jsonl --screen", new AppOptions
            { Mode = RunMode.Recognize, RecognizeInput = "strokes.jsonl", ScreenCoordinates = true } },
        { "--dev recognize -", new AppOptions { Mode = RunMode.Recognize, RecognizeInput = "-", Dev = true } },
        { "--screenshot shot.png --quit-after 3", new AppOptions { ScreenshotPath = "shot.png", QuitAfterSeconds = 3 } },
        { "--quit-after 2.5", new AppOptions { QuitAfterSeconds = 2.5 } },
        { "--window 1080X1920 --fullscreen", new AppOptions { WindowWidth = 1080, WindowHeight = 1920, Fullscreen = true } },
        { "--frame-cap 30", new AppOptions { FrameCap = 30 } },
        { "--frame-cap=0", new AppOptions { FrameCap = 0 } },
        { "--scene ui-test --autoplay --seed 0", new AppOptions { Scene = SceneKind.UiTest, Autoplay = true, Seed = 0 } },
        { "--scene Demo", new AppOptions { Scene = SceneKind.Demo } },
        { "--scene game", new AppOptions() },
        { "--dev --date 2026-12-24", new AppOptions { Dev = true, Date = new DateOnly(2026, 12, 24) } },
        { "--headless --autoplay --seconds 600 --mode endless --seed 3", new AppOptions
            { Mode = RunMode.Headless, Autoplay = true, Seconds = 600, PlayMode = Tidecharm.App.Scenes.Game.GameMode.Endless, Seed = 3 } },
        { "--mode=Daily --start-wave 30", new AppOptions { PlayMode = Tidecharm.App.Scenes.Game.GameMode.Daily, StartWave = 30 } },
        { "--mode campaign", new AppOptions() },
        { "--bogus --help", new AppOptions { Mode = RunMode.Help } },
        { "-h", new AppOptions { Mode = RunMode.Help } },
    };

    /// <summary>
    /// Assert.Equal needs AppOptions to compare by value, because the parser builds a different
    /// object from the one in the table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void AcceptedCommandLines(string line, AppOptions expected)
    {
        var result = CommandLineParser.Parse(Split(line));

        // The parser's own error is the failure message, so a wrongly refused line says why.
        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// These rows fix which complaint a user sees, so each line should hold the one fault it is
    /// about. A following word that starts with two dashes is not taken as a value: "--seconds
    /// --autoplay" lacks a value, while "--seconds -5" has one and fails on its range. Numbers use
    /// a point whatever the system language, so "1,5" is refused. 1e999 overflows a double and is
    /// refused as not a number, and 99999999999 is too large for a 32-bit seed. Some options depend
    /// on others: --report needs --headless, and --date needs --dev.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown argument \"--bogus\"")]
    [InlineData("play", "Unknown argument \"play\"")]
    [InlineData("-x", "Unknown argument \"-x\"")]
    [InlineData("--Headless", "Unknown argument \"--Headless\"")]
    [InlineData("--headless", "--headless needs --seconds")]
    [InlineData("--headless --seconds", "--seconds needs a value")]
    [InlineData("--headless --seconds --autoplay", "--seconds needs a value")]
    [InlineData("--headless --seconds=", "--seconds needs a value")]
    [InlineData("--headless --seconds -5", "--seconds needs more than 0 seconds")]
    [InlineData("--headless --seconds 0", "--seconds needs more than 0 seconds")]
    [InlineData("--headless --seconds NaN", "--seconds needs a number")]
    [InlineData("--headless --seconds Infinity", "--seconds needs a number")]
    [InlineData("--headless --seconds 1e999", "--seconds needs a number")]
    [InlineData("--headless --seconds ten", "--seconds needs a number")]
    [InlineData("--headless --seconds 1,5", "--seconds needs a number")]
    [InlineData("--headless --seconds 5 --seconds 6", "--seconds is given twice")]
    [InlineData("--headless --seconds 5 --seed 1.5", "--seed needs a whole number")]
    [InlineData("--headless --seconds 5 --seed 99999999999", "--seed needs a whole number")]
    [InlineData("--headless --seconds 5 --screenshot a.png --quit-after 1", "--screenshot needs a window")]
    [InlineData("--headless --seconds 5 --window 100x100", "--window needs a window")]
    [InlineData("--headless --seconds 5 --fullscreen", "--fullscreen needs a window")]
    [InlineData("--seconds 5", "--seconds is for --headless runs")]
    [InlineData("--report r.json", "--report is written by --headless runs only")]
    [InlineData("--screenshot a.png", "--screenshot needs --quit-after")]
    [InlineData("--quit-after -1", "--quit-after needs more than 0 seconds")]
    [InlineData("--window 540", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window 0x960", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window -540x960", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window 540x960x2", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window 540.5x960", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window x", "--window needs WIDTHxHEIGHT")]
    [InlineData("--scene menu", "--scene needs one of game, demo, practice, ui-test or gallery")]
    [InlineData("--frame-cap -1", "--frame-cap needs frames a second from 0")]
    [InlineData("--frame-cap fast", "--frame-cap needs frames a second from 0")]
    [InlineData("--frame-cap 1e9", "--frame-cap needs frames a second from 0")]
    [InlineData("--frame-cap NaN", "--frame-cap needs frames a second from 0")]
    [InlineData("--headless --seconds 5 --frame-cap 30", "--frame-cap needs a window")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--date 2026-12-24", "--date is for development builds")]
    [InlineData("--mode arcade", "--mode needs campaign, endless or daily")]
    [InlineData("--mode endless --scene practice", "--mode picks what the game scene plays")]
    [InlineData("--start-wave 30", "--start-wave is for endless runs")]
    [InlineData("--mode endless --start-wave 0", "--start-wave needs a wave number from 1")]
    [InlineData("--mode endless --start-wave -3", "--start-wave needs a wave number from 1")]
    [InlineData("--dev --date 2026-02-30", "--date needs a calendar date as YYYY-MM-DD")]
    [InlineData("--dev --date 24/12/2026", "--date needs a calendar date as YYYY-MM-DD")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--screen", "--screen is only used with recognize")]
    [InlineData("recognize", "recognize needs a strokes file")]
    [InlineData("recognize --screen", "recognize needs a strokes file")]
    [InlineData("recognize a recognize b", "recognize is given twice")]
    [InlineData("recognize a --headless", "--headless cannot be used with recognize")]
    [InlineData("--mute recognize a", "--mute cannot be used with recognize")]
    [InlineData("recognize a extra", "Unknown argument \"extra\"")]
    public void RefusedCommandLines(string line, string error)
    {
        var result = CommandLineParser.Parse(Split(line));

        Assert.False(result.IsSuccess);
        // Only the beginning is compared, so a message may go on with details or advice without
        // breaking the table.
        Assert.StartsWith(error, result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Shows the difference between the two ways to give a value. Joined with an equals sign,
    /// "--odd dir" is accepted in spite of its dashes; as a separate argument it would look like
    /// the next option.
    /// </summary>
    [Fact]
    public void ValuesWithSpacesAndLeadingDashesPassThrough()
    {
        // The array is written out because Split would cut "my report.json" into two arguments.
        var result = CommandLineParser.Parse(["--headless", "--seconds", "5", "--report", "my report.json", "--data-dir=--odd dir"]);

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal("my report.json", result.Options.ReportPath);
        Assert.Equal("--odd dir", result.Options.DataDir);
    }

    [Fact]
    public void TheUsageListsWhatTheParserKnows()
    {
        // The list is kept by hand, so a new option is covered only once its name is added here.
        foreach (var option in (string[])["--headless", "--autoplay", "--seconds", "--seed", "--report", "recognize", "--screen",
            "--screenshot", "--quit-after", "--data-dir", "--dev", "--window", "--fullscreen", "--mute", "--frame-cap", "--scene", "--help"])
        {
            Assert.Contains(option, CommandLineParser.Usage, StringComparison.Ordinal);
            // An option standing alone may well be refused, as --seconds is for lack of a value.
            // Only the answer "Unknown argument" counts as a failure here, and a successful parse
            // has no error text, hence the empty string in its place.
            Assert.DoesNotContain("Unknown argument", CommandLineParser.Parse([option]).Error ?? "", StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Dropping empty entries makes the empty line an empty array, the case of a game started with
    /// no arguments. Quotes have no special meaning here.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
