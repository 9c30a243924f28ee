/*
 * Checks ReceiveDateTime, which hands out network time from a replaceable source, and
 * NetworkClock, which carries one such answer forward with the device's timestamp. Each timing
 * test installs a CountingTime for the length of a using scope. Its answers lie a minute apart, so
 * a returned value tells which exchange produced it, and Queries tells how many there were.
 */
using MobileGameSystems.LiveOps;
using MobileGameSystems.Tests.SaveLoad;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace MobileGameSystems.Tests.LiveOps;

[Collection(SaveLoadCollection.Name)]
public sealed class ReceiveDateTimeTests
{
    private sealed class CountingTime(DateTime start) : INetworkTime
    {
        public int Queries;

        /// <summary>
        /// Query n answers start plus n minutes. The increment is atomic because the clock's
        /// exchange may run on another thread than the test.
        /// </summary>
        public DateTime GetNetworkTime() => start.AddMinutes(Interlocked.Increment(ref Queries));
    }

    /// <summary>
    /// The second row sets the upper 32 bits to show that they are ignored: the low bytes 00 00 00
    /// E9 become E9 00 00 00, which must stay an unsigned value.
    /// </summary>
    [Theory]
    [InlineData(0x00000000_11223344UL, 0x44332211U)]
    [InlineData(0xFFFFFFFF_000000E9UL, 0xE9000000U)]
    [InlineData(0x00000000_E9A6_0000UL, 0x0000A6E9U)]
    public void SwapEndiannessReversesTheLowFourBytes(ulong x, uint expected) =>
        Assert.Equal(expected, ReceiveDateTime.SwapEndianness(x));

    [Fact]
    public void TheFirstUseTakesInitialiseTimeOnceThenEveryQueryIsAnExchange()
    {
        var start = new DateTime(2024, 3, 22, 18, 0, 0, DateTimeKind.Utc);
        var time = new CountingTime(start);
        using var scope = ReceiveDateTime.Use(time);

        // This first call costs two exchanges: the first fills InitialiseTime and the second
        // answers the call itself, hence the expected one and two minutes.
        var first = ReceiveDateTime.GetNetworkTime();
        var second = ReceiveDateTime.GetNetworkTime();

        Assert.Equal((start.AddMinutes(1), start.AddMinutes(2), start.AddMinutes(3)), (ReceiveDateTime.InitialiseTime, first, second));
        Assert.Equal(3, time.Queries);
        Assert.Equal(ReceiveDateTime.InitialiseTime.ToLocalTime(), ReceiveDateTime.LocalInitialiseTime);
        Assert.Equal(DateTimeKind.Local, ReceiveDateTime.GetLocalNetworkTime().Kind);
    }

    [Fact]
    public void TheNetworkClockAddsMonotonicTimeToItsOneStartUpExchange()
    {
        var start = new DateTime(2024, 3, 22, 23, 59, 0, DateTimeKind.Utc);
        var time = new CountingTime(start);
        using var scope = ReceiveDateTime.Use(time);
        // The device's wall clock is years behind the network time, so a result built on it would
        // miss the expected value.
        var device = new SteppingClock(new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero));

        var clock = NetworkClock.Start(device);
        // The exchange must be finished before the device advances, or the two minutes could pass
        // before the clock takes its base timestamp and would not be counted.
        Assert.True(clock.WaitReady(TimeSpan.FromSeconds(10)));
        device.Advance(TimeSpan.FromMinutes(2));

        // One minute comes from the first exchange and two from the device's timestamp, giving
        // 00:02 on the next day without a second query.
        Assert.Equal(start.AddMinutes(3), clock.GetNetworkTime());
        Assert.Equal(1, time.Queries);
    }

    /// <summary>A device clock whose wall time and monotonic timestamp move only when told.</summary>
    private sealed class SteppingClock(DateTimeOffset now) : TimeProvider
    {
        private long ticks;

        /// <summary>
        /// With this frequency one timestamp unit equals one TimeSpan tick, so Advance can add its
        /// ticks unscaled.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public void Advance(TimeSpan by) => ticks += by.Ticks;

        public override DateTimeOffset GetUtcNow() => now.AddTicks(ticks);

        public override long GetTimestamp() => ticks;
    }
}
