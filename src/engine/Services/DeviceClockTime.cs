namespace Tidecharm.Engine.Services;

/// <summary>A network time that is the device clock: what a machine without a time server sees.</summary>
public sealed class DeviceClockTime : INetworkTime
{
    private readonly TimeProvider clock;

    public DeviceClockTime(TimeProvider? clock = null) => this.clock = clock ?? TimeProvider.System;

    public DateTime GetNetworkTime() => clock.GetUtcNow().UtcDateTime;
}
