/*
 * Checks the SNTP client at three levels: decoding a reply packet, parsing the server setting, and
 * asking a server over UDP. The network tests run a LocalSntpServer on the loopback address, whose
 * mode decides whether it answers properly, badly or not at all. Each client also gets a fixed
 * device clock, which it must fall back on when no usable answer comes. The server's request count
 * shows whether the client really asked, and how often.
 */
using System.Diagnostics;
using Tidecharm.Platform.Services;
using Tidecharm.Testing;

namespace Tidecharm.Platform.Tests.Services;

public sealed class SntpNetworkTimeTests
{
    /// <summary>
    /// Years away from the 2031 time that the local server tells, so a result shows at once which
    /// of the two clocks it came from.
    /// </summary>
    private static readonly DateTimeOffset DeviceNow = new(2020, 2, 2, 2, 2, 2, TimeSpan.Zero);

    [Fact]
    public void TheTransmitTimestampDecodesToTheMillisecond()
    {
        // The fraction counts in units of 1/2^32 second, so 1u << 31 is half a second and must
        // decode to 500 ms.
        Assert.True(SntpNetworkTime.TryDecode(LocalSntpServer.Packet(3_920_120_576, 1u << 31), out var time));

        Assert.Equal(new DateTime(2024, 3, 22, 18, 22, 56, 500, DateTimeKind.Utc), time);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.Equal(3_920_120_576_500d, (time - new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalMilliseconds);
    }

    /// <summary>
    /// A reply needs 48 bytes: 47 is one too few, 0 is an empty reply, and the last case has full
    /// length but a timestamp of zero.
    /// </summary>
    [Theory]
    [InlineData(47, 3_920_120_576u, 0u)]
    [InlineData(0, 3_920_120_576u, 0u)]
    [InlineData(48, 0u, 0u)]
    public void AShortReplyOrAZeroTimestampIsNoTime(int length, uint seconds, uint fraction) =>
        Assert.False(SntpNetworkTime.TryDecode(LocalSntpServer.Packet(seconds, fraction).AsSpan(0, length), out _));

    /// <summary>
    /// Port 123 applies when none is given, and surrounding spaces are dropped. A refused setting
    /// always yields an empty host and port 123, whether the port is 0, above 65535 or not a
    /// number, the host is missing, or there are several colons as in "::1".
    /// </summary>
    [Theory]
    [InlineData("pool.ntp.org", true, "pool.ntp.org", 123)]
    [InlineData(" time.example:1234 ", true, "time.example", 1234)]
    [InlineData("127.0.0.1:9", true, "127.0.0.1", 9)]
    [InlineData("host:0", false, "", 123)]
    [InlineData("host:70000", false, "", 123)]
    [InlineData("host:abc", false, "", 123)]
    [InlineData(":123", false, "", 123)]
    [InlineData("::1", false, "", 123)]
    [InlineData("", false, "", 123)]
    [InlineData(null, false, "", 123)]
    public void TheServerSettingIsHostOrHostAndPort(string? setting, bool valid, string host, int port)
    {
        Assert.Equal(valid, SntpNetworkTime.TryParseServer(setting, out var parsedHost, out var parsedPort));
        Assert.Equal((host, port), (parsedHost, parsedPort));
    }

    [Fact]
    public void ALocalServerIsAskedOncePerCallOverUdp()
    {
        var told = new DateTime(2031, 7, 1, 12, 0, 0, DateTimeKind.Utc);
        using var server = new LocalSntpServer(LocalSntpServer.Mode.Time, () => told);
        var client = new SntpNetworkTime("127.0.0.1", server.Port, new FixedClock(DeviceNow));

        var first = client.GetNetworkTime();
        // The server reads this variable through the lambda at each request, so moving it a day on
        // would expose a cached first answer.
        told = told.AddDays(1);
        var second = client.GetNetworkTime();

        Assert.Equal(new DateTime(2031, 7, 1, 12, 0, 0, DateTimeKind.Utc), first);
        Assert.Equal(told, second);
        Assert.Equal(2, server.Requests);
    }

    [Theory]
    [InlineData(LocalSntpServer.Mode.Short)]
    [InlineData(LocalSntpServer.Mode.ZeroTimestamp)]
    public void AServerThatAnswersNonsenseGivesTheDeviceClock(LocalSntpServer.Mode reply)
    {
        using var server = new LocalSntpServer(reply);
        var client = new SntpNetworkTime("127.0.0.1", server.Port, new FixedClock(DeviceNow));

        Assert.Equal(DeviceNow.UtcDateTime, client.GetNetworkTime());
        // One request proves that the server was asked before the fallback, and that a bad answer
        // is not followed by a retry.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void ASilentServerGivesTheDeviceClockAfterTheTimeOut()
    {
        using var server = new LocalSntpServer(LocalSntpServer.Mode.Silent);
        var client = new SntpNetworkTime("127.0.0.1", server.Port, new FixedClock(DeviceNow));
        var watch = Stopwatch.StartNew();

        var time = client.GetNetworkTime();

        Assert.Equal(DeviceNow.UtcDateTime, time);
        // The lower bound shows that the client really waited, with 100 ms of slack for timer
        // precision; the upper one leaves room for a slow machine.
        Assert.InRange(watch.ElapsedMilliseconds, SntpNetworkTime.ReceiveTimeoutMs - 100, SntpNetworkTime.ReceiveTimeoutMs * 3);
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// The .invalid domain is reserved and never resolves; an empty host must fail just as quickly.
    /// </summary>
    [Theory]
    [InlineData("no-such-host.invalid")]
    [InlineData("")]
    public void AHostThatDoesNotResolveGivesTheDeviceClockWithoutWaitingForTheTimeOut(string host)
    {
        var client = new SntpNetworkTime(host, clock: new FixedClock(DeviceNow));
        var watch = Stopwatch.StartNew();

        Assert.Equal(DeviceNow.UtcDateTime, client.GetNetworkTime());
        Assert.True(watch.ElapsedMilliseconds < SntpNetworkTime.ReceiveTimeoutMs, $"took {watch.ElapsedMilliseconds} ms");
    }

    [Theory]
    [InlineData(LocalSntpServer.Mode.Time, true)]
    [InlineData(LocalSntpServer.Mode.Short, false)]
    [InlineData(LocalSntpServer.Mode.ZeroTimestamp, false)]
    public void OnlyAServersOwnAnswerCountsAsNetworkTime(LocalSntpServer.Mode reply, bool trusted)
    {
        var told = new DateTime(2031, 7, 1, 12, 0, 0, DateTimeKind.Utc);
        using var server = new LocalSntpServer(reply, () => told);
        var client = new SntpNetworkTime("127.0.0.1", server.Port, new FixedClock(DeviceNow));

        // The out value is filled in on failure too, with the device clock, so only the return
        // value tells where the time came from.
        Assert.Equal(trusted, client.TryGetNetworkTime(out var time));
        Assert.Equal(trusted ? told : DeviceNow.UtcDateTime, time);
    }
}
