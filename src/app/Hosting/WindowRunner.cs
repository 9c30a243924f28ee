using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Platform.Hosting;

namespace Tidecharm.App.Hosting;

/// <summary>
/// Runs a scene in the desktop window. Without a display it says so in one line on standard error and returns 1
/// instead of crashing.
/// </summary>
public sealed class WindowRunner
{
    private readonly Action<World> buildScene;

    public WindowRunner(Action<World> buildScene)
    {
        this.buildScene = buildScene;
    }

    /// <summary>Opens the window and runs until it closes; returns the exit status.</summary>
    public int Run(WindowOptions options)
    {
        var problem = DisplayProbe.FindProblem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"Tidecharm: {problem}");
            return 1;
        }

        using var world = new World();
        world.Screen.SetSize(options.Width, options.Height);
        world.LoadScene(buildScene);

        WindowHost? host = null;
        try
        {
            host = new WindowHost(world, options);

            // Until the game has its own pause menu, Esc closes the window.
            host.BackRequested += host.Exit;
            host.Run();
            return host.ExitCode;
        }
        catch (Exception exception) when (host is null || !host.GraphicsReady)
        {
            // The window or its graphics device could not be made; the game's own faults are not caught here.
            Log.Error($"(Platform): {exception.GetType().Name}: {exception.Message}");
            Console.Error.WriteLine($"Tidecharm: cannot open the window: {OneLine(exception.Message)}");
            return 1;
        }
        finally
        {
            host?.Dispose();
        }
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
