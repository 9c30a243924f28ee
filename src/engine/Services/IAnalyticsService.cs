namespace Tidecharm.Engine.Services;

/// <summary>
/// An analytics service: it checks (and where it can, fixes) what it needs, then hands out the app that logs events.
/// The desktop's keeps a local file of play statistics and sends nothing; a phone port would plug in its platform's
/// analytics client here.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>The dependency check; may complete on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The app that logs events; meaningful after the check reported <see cref="DependencyStatus.Available"/>.</summary>
    IAnalyticsApp DefaultApp { get; }
}
