using MobileGameSystems.Menus;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay;

namespace MobileGameSystems;

/// <summary>
/// Reports the end of every level (its name, and "True" or "False" for a win) to the world's analytics service,
/// once the service's dependency check has succeeded and only while the player allows it: the terms are accepted and
/// "keep local play statistics" is on. Level ends before that are neither logged nor queued. The first manager
/// created stays <see cref="Instance"/>; a later one destroys its own object.
/// </summary>
public sealed class AnalyticsManager : Component
{
    /// <summary>The preference of the "keep local play statistics" setting: 1 (the default) on, 0 off.</summary>
    public const string KeepStatisticsKey = "keepPlayStatistics";

    public const string DependencyErrorPrefix = "(AnalyticsManager): Could not resolve all analytics dependencies: ";

    private static readonly SingletonSlot<AnalyticsManager> Slot = new();

    private readonly LevelEvent levelEnd;
    private IAnalyticsApp? app;

    public AnalyticsManager() => levelEnd = LevelEnd;

    public static AnalyticsManager? Instance => Slot.Current;

    /// <summary>Whether the dependency check succeeded, so that level ends can be logged.</summary>
    public bool IsReady => Volatile.Read(ref app) is not null;

    /// <summary>The dependency check under way, for callers that wait on it.</summary>
    public Task? Check { get; private set; }

    /// <summary>Whether the player allows the statistics: the terms were accepted and the setting is on.</summary>
    public static bool IsAllowed(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return preferences.HasKey(TOSMenu.AcceptedKey) &&
            ConsentDates.TryParseDay(preferences.GetString(TOSMenu.AcceptedKey), out _) &&
            preferences.GetInt(KeepStatisticsKey, 1) != 0;
    }

    protected override void Awake()
    {
        if (!Slot.TryClaimFirst(this))
        {
            SceneObject.Destroy();
            Enabled = false;
            return;
        }

        var service = SceneObject.World.Services.Analytics;
        Check = Complete(service);
    }

    protected override void OnEnable()
    {
        LevelManager.OnLevelWin += levelEnd;
        LevelManager.OnLevelLose += levelEnd;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelWin -= levelEnd;
        LevelManager.OnLevelLose -= levelEnd;
    }

    protected override void OnDestroy() => Slot.Release(this);

    public void LevelEnd(LevelEventData data)
    {
        var ready = Volatile.Read(ref app);
        if (ready is null || data is null || !IsAllowed(SceneObject.World.Services.Preferences))
        {
            return;
        }

        ready.LogEvent(AnalyticsNames.EventLevelEnd,
        [
            new(AnalyticsNames.ParameterLevelName, data.levelData?.Name ?? string.Empty),
            new(AnalyticsNames.ParameterSuccess, data.success ? "True" : "False"),
        ]);
    }

    // Runs on whichever thread completes the check; its only effects are the handle or the error line.
    private async Task Complete(IAnalyticsService service)
    {
        DependencyStatus status;
        try
        {
            status = await service.CheckAndFixDependenciesAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Error(DependencyErrorPrefix + DependencyStatus.UnavailableOther + " (" + e.GetType().Name + ": " + e.Message + ")");
            return;
        }

        if (status == DependencyStatus.Available)
        {
            Volatile.Write(ref app, service.DefaultApp);
        }
        else
        {
            Log.Error(DependencyErrorPrefix + status);
        }
    }
}
