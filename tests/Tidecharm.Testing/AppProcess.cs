using System.Diagnostics;
using System.Reflection;
using Xunit;

namespace Tidecharm.Testing;

/// <summary>
/// Runs the built game as its own process, as a player's shell would, with a time limit; a run that overstays is
/// killed (the whole tree) and fails the test with what it wrote to standard error.
/// </summary>
public static class AppProcess
{
    /// <summary>The time limit of a run unless the caller gives another.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The variable that names the data folder: removed from a child's environment where the data folder must come
    /// from its arguments only.
    /// </summary>
    public static readonly IReadOnlyList<string> DataFolderVariable = ["TIDECHARM_DATA_DIR"];

    private static readonly Lazy<string> AppDllPath = new(FindAppDll);

    /// <summary>
    /// The built game: Tidecharm.dll beside the tests, or where a loaded test assembly's "TidecharmApp" metadata points
    /// (for test projects that must not reference the app).
    /// </summary>
    public static string AppDll => AppDllPath.Value;

    /// <summary>
    /// Runs the game with <paramref name="args"/>; <paramref name="removeEnvironment"/> names variables the child must
    /// not inherit, and <paramref name="environment"/> sets others (a local time server, for instance).
    /// <paramref name="launcher"/> is a command that starts the game's own command line (xvfb-run with its options, for
    /// a display of another size).
    /// </summary>
    public static async Task<Result> RunAsync(
        IReadOnlyList<string> args,
        IReadOnlyList<string>? removeEnvironment = null,
        TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string>? environment = null,
        IReadOnlyList<string>? launcher = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var limit = timeout ?? DefaultTimeout;
        Assert.True(File.Exists(AppDll), $"the game is not built at {AppDll}");
        var start = new ProcessStartInfo(launcher is { Count: > 0 } ? launcher[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (launcher is { Count: > 0 })
        {
            for (var i = 1; i < launcher.Count; i++)
            {
                start.ArgumentList.Add(launcher[i]);
            }

            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(AppDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // A child never touches the real account's data folder: the default location points into a fresh folder of
        // this run, unless the caller names the folder itself.
        using var home = new TempFolder();
        start.Environment["XDG_DATA_HOME"] = home.Path;
        foreach (var name in removeEnvironment ?? [])
        {
            start.Environment.Remove(name);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Assert.Fail($"Tidecharm {string.Join(' ', args)} did not exit within {limit.TotalSeconds} s; stderr: {await stderr}");
        }

        return new Result(process.ExitCode, await stdout, await stderr);
    }

    /// <summary><see cref="RunAsync"/> for tests that are not asynchronous.</summary>
    public static Result Run(IReadOnlyList<string> args, IReadOnlyList<string>? removeEnvironment = null, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null) =>
        RunAsync(args, removeEnvironment, timeout, environment).GetAwaiter().GetResult();

    private static string FindAppDll()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Tidecharm.dll");
        if (File.Exists(beside))
        {
            return beside;
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var metadata in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            {
                if (metadata.Key == "TidecharmApp" && metadata.Value is { } path)
                {
                    return path;
                }
            }
        }

        return beside;
    }

    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);
}
