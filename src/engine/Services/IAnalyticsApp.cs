namespace Tidecharm.Engine.Services;

/// <summary>The handle that logs events once an analytics service is ready. Called on the main thread.</summary>
public interface IAnalyticsApp
{
    /// <summary>Logs <paramref name="name"/> with its parameters, in order.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);
}
