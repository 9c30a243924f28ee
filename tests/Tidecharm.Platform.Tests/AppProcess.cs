/*
 * Starts the built game through dotnet, collects both output streams and returns them with the
 * exit code. A missing build or an overlong run fails the calling test instead of returning a
 * result.
 */
using System.Diagnostics;
using System.Reflection;

namespace Tidecharm.Platform.Tests;

/// <summary>Runs the built game as a child process with a time limit; killed (whole tree) if it overstays.</summary>
internal static class AppProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The path is baked into this assembly as metadata at build time; Single throws if the key is
    /// missing or doubled.
    /// </summary>
    public static string AppDll { get; } = typeof(AppProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "TidecharmApp").Value!;

    public static async Task<Result> RunAsync(IReadOnlyList<string> args, IReadOnlyList<string>? removeEnvironment = null)
    {
        Assert.True(File.Exists(AppDll), $"the game is not built at {AppDll}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AppDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var name in removeEnvironment ?? [])
        {
            // Changes the child's copy of the environment, not that of the test process.
            start.Environment.Remove(name);
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            // Waiting again lets the killed process close its streams, so stderr can be read to
            // its end.
            await process.WaitForExitAsync();
            Assert.Fail($"the game did not exit within {Timeout.TotalSeconds} s; stderr: {await stderr}");
        }

        return new Result(process.ExitCode, await stdout, await stderr);
    }

    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);
}
