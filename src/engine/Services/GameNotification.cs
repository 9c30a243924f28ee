namespace Tidecharm.Engine.Services;

/// <summary>One local notification: a title, a text and when it fires (local time of the device clock).</summary>
public sealed record GameNotification(string Title, string Text, DateTime FireTime);
