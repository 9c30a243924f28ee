using MobileGameSystems.LiveOps;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes.Game;

/// <summary>
/// Creates the scene's date windows once the network time has been taken, so that start-up never waits on the time
/// server: until then the default looks show. A fixed <see cref="date"/> (<c>--date</c>) starts them on the first frame.
/// </summary>
public sealed class DateWindowStarter : Component
{
    public NetworkClock? clock;
    public DateTime? date;

    private readonly List<ActivateBetweenDates> pending = [];

    /// <summary>Adds a window component whose (inactive) object is to be activated when the date is known.</summary>
    public void Add(ActivateBetweenDates windows) => pending.Add(windows);

    protected override void Update()
    {
        if (date is null && clock is not null && !clock.IsReady)
        {
            return;
        }

        foreach (var windows in pending)
        {
            if (!windows.IsAlive())
            {
                continue;
            }

            if (date is { } fixedDate)
            {
                windows.SetDate(fixedDate);
            }

            windows.SceneObject.SetActive(true);
        }

        pending.Clear();
        Enabled = false;
    }
}
