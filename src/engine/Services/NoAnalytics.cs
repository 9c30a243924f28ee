namespace Tidecharm.Engine.Services;

/// <summary>The stand-in where no analytics service is registered: ready at once, and every event goes nowhere.</summary>
public sealed class NoAnalytics : IAnalyticsService, IAnalyticsApp
{
    public IAnalyticsApp DefaultApp => this;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
    }
}
