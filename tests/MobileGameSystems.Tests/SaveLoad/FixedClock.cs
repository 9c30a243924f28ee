namespace MobileGameSystems.Tests.SaveLoad;

/// <summary>A clock that stays at the moment it is set to.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
