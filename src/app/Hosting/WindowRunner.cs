using Tidecharm.App.Scenes;
using Tidecharm.App.Screens;
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Platform.Audio;
using Tidecharm.Platform.Hosting;

namespace Tidecharm.App.Hosting;

/// <summary>
/// Runs a scene in the desktop window. Without a display it says so in one line on standard error and returns 1
/// instead of crashing.
/// </summary>
public sealed class WindowRunner
{
    private readonly Action<World> buildScene;
    private readonly bool mute;
    private readonly bool dev;

    /// <summary><paramref name="dev"/> is the <c>--dev</c> option: the audio libraries may then write to the terminal.</summary>
    public WindowRunner(Action<World> buildScene, bool mute = false, bool dev = false)
    {
        this.buildScene = buildScene;
        this.mute = mute;
        this.dev = dev;
    }

    /// <summary>Builds the scene in <paramref name="world"/>, opens the window and runs until it closes; returns the exit
    /// status. The caller owns the world and disposes it.</summary>
    public int Run(World world, WindowOptions options)
    {
        var problem = DisplayProbe.FindProblem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"Tidecharm: {problem}");
            return 1;
        }

        ArgumentNullException.ThrowIfNull(world);

        // Muted runs never open the audio device; without a device the backend falls back to silence by itself. The
        // audio libraries' own chatter about missing sound cards stays off the terminal unless asked for.
        if (!mute && !dev)
        {
            NativeAudioLog.Quiet();
        }

        var audio = mute ? null : MonoGameAudioBackend.Create();
        if (audio is not null)
        {
            world.Audio.Backend = audio;
        }

        world.Screen.SetSize(options.Width, options.Height);
        world.LoadScene(SplashScene.Build);

        WindowHost? host = null;
        try
        {
            host = new WindowHost(world, options, buildScene);
            WireScreens(world, host);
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
            if (audio is IDisposable device)
            {
                // The world outlives this method's body; leave it a backend that is still usable.
                world.Audio.Backend = new SilentAudioBackend();
                device.Dispose();
            }
        }
    }

    // Esc is the back action of whichever scene is loaded, and losing the focus pauses a run; a scene without a way
    // back closes on Esc. Scenes change under the window (the menu, practice), so each press looks the scene up.
    private static void WireScreens(World world, WindowHost host)
    {
        host.BackRequested += () =>
        {
            if (world.FindObjectOfType<IBackHandler>() is { } back)
            {
                back.Back();
            }
            else
            {
                host.Exit();
            }
        };
        host.FocusLost += () => world.FindObjectOfType<ScreenNavigator>()?.OnFocusLost();
        world.SceneLoaded += () => WireScene(world, host);
        WireScene(world, host);
    }

    // What depends on the scene's own navigator: Quit, and the slower pace while the pond only drifts (between runs
    // and behind the pause panel).
    private static void WireScene(World world, WindowHost host)
    {
        if (world.FindObjectOfType<ScreenNavigator>(includeInactive: true) is not { } navigator)
        {
            host.Ambient.IsAmbient = null;
            return;
        }

        host.Ambient.IsAmbient = () => !GameManager.IsPlaying || navigator.IsPaused;
        navigator.QuitRequested += host.Exit;
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
