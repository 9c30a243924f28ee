/*
 * Carries the parsed command line in a record that is copied, not changed; initial values stand
 * for options not given.
 */
using Tidecharm.Platform.Hosting;

namespace Tidecharm.App.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public bool Headless { get; init; }

    public double Seconds { get; init; } = 10;

    public string Scene { get; init; } = "demo";

    public WindowOptions Window { get; init; } = new();
}
