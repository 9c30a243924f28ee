namespace Tidecharm.Testing;

/// <summary>A clock that stays at the moment it is given until <see cref="Now"/> is set.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
