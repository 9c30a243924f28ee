using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;

namespace Tidecharm.App.Hosting;

/// <summary>
/// Builds a launch's services on a worker, so that the window starts meanwhile (the splash needs none of them; see
/// <see cref="Engine.Scenes.World.AwaitServices"/>). What the build logs goes to the launch's log. A build that throws
/// is logged with its reason, and the launch goes on with services that read the data folder and write nothing to it,
/// which tell the player that progress is not saved.
/// </summary>
public static class ServicesBuild
{
    /// <summary>
    /// Runs <paramref name="build"/> on the thread pool; <paramref name="dataFolder"/> and
    /// <paramref name="developmentFlag"/> (the <c>--dev</c> option) make the services used if it throws. Should those
    /// fail too, the task fails.
    /// </summary>
    public static Task<EngineServices> Start(Func<EngineServices> build, string dataFolder, bool developmentFlag, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        return Task.Run(() =>
        {
            using (Log.Route(log))
            {
                try
                {
                    return build();
                }
                catch (Exception exception)
                {
                    // The worker's edge: whatever went wrong, the game still plays, and what went wrong once may go
                    // wrong again when written to.
                    Log.Error($"(Tidecharm): could not set up the services of the data folder {dataFolder}: {exception}");
                    var reason = $"setting up the data folder failed ({exception.Message.ReplaceLineEndings(" ").Trim()}).";
                    var services = EngineServices.ForDataFolder(dataFolder, developmentFlag, reason);
                    services.Log = log;
                    return services;
                }
            }
        });
    }
}
