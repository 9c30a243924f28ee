namespace Tidecharm.Engine.Services;

/// <summary>A channel that notifications are sent to; <paramref name="Importance"/> on the service's scale (3 is its default).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance = 3);
