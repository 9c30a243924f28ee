using Tidecharm.Engine.Services;

namespace Tidecharm.Testing;

/// <summary>An analytics service whose check reports <see cref="Status"/> and whose app keeps every event.</summary>
public sealed class RecordingAnalytics : IAnalyticsService, IAnalyticsApp
{
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    public List<(string Name, KeyValuePair<string, string>[] Parameters)> Events { get; } = [];

    public IAnalyticsApp DefaultApp => this;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => Status);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) => Events.Add((name, [.. parameters]));
}
