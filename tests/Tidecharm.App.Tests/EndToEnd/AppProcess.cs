using System.Diagnostics;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>Runs the built game (Tidecharm.dll beside the tests) as its own process, as a player's shell would.</summary>
internal static class AppProcess
{
    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, new Dictionary<string, string>(), args);

    /// <summary>Runs the game with <paramref name="environment"/> added to its environment.</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tidecharm.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The data folder comes from the arguments only.
        start.Environment.Remove("TIDECHARM_DATA_DIR");
        start.Environment.Remove("TIDECHARM_TIME_SERVER");
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Tidecharm {string.Join(' ', args)} ran longer than {timeout}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    public sealed record Result(int ExitCode, string Output, string Error);
}
