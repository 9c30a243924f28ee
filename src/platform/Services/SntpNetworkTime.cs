using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Tidecharm.Engine.Services;

namespace Tidecharm.Platform.Services;

/// <summary>
/// The network time by one Simple Network Time Protocol exchange per call (client mode, RFC 4330) over an IPv4 UDP
/// socket: a 48-byte request whose first byte is 0x1B, one reply datagram, of which only the transmit timestamp is
/// read. No network, a failed name lookup, no reply within <see cref="ReceiveTimeoutMs"/>, a reply shorter than 48
/// bytes or one with a zero transmit timestamp all give the device clock's UTC time, silently. Nothing is cached: every
/// call is a new name lookup and a new socket. Safe from any thread.
/// </summary>
public sealed class SntpNetworkTime : INetworkTime
{
    public const int DefaultPort = 123;
    public const int ReceiveTimeoutMs = 3000;
    public const int PacketLength = 48;

    private static readonly DateTime Epoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly TimeProvider clock;
    private readonly int receiveTimeoutMs;

    /// <summary>Asks <paramref name="host"/> on <paramref name="port"/>; a null or empty host always gives the device clock.</summary>
    public SntpNetworkTime(string? host, int port = DefaultPort, TimeProvider? clock = null, int receiveTimeoutMs = ReceiveTimeoutMs)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(port, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);
        ArgumentOutOfRangeException.ThrowIfLessThan(receiveTimeoutMs, 1);
        Host = string.IsNullOrWhiteSpace(host) ? null : host.Trim();
        Port = port;
        this.clock = clock ?? TimeProvider.System;
        this.receiveTimeoutMs = receiveTimeoutMs;
    }

    public string? Host { get; }

    public int Port { get; }

    /// <summary>
    /// Reads a server setting, <c>host</c> or <c>host:port</c> (port 123 when left out). False for an empty setting,
    /// a port that is not a number in 1..65535, or more than one colon.
    /// </summary>
    public static bool TryParseServer(string? setting, out string host, out int port)
    {
        host = "";
        port = DefaultPort;
        if (string.IsNullOrWhiteSpace(setting))
        {
            return false;
        }

        var text = setting.Trim();
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            host = text;
            return true;
        }

        if (colon == 0 || text.IndexOf(':', colon + 1) >= 0
            || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port)
            || port is < 1 or > 65535)
        {
            port = DefaultPort;
            return false;
        }

        host = text[..colon];
        return true;
    }

    public DateTime GetNetworkTime()
    {
        TryGetNetworkTime(out var time);
        return time;
    }

    /// <summary>One exchange; false, with the device clock's time, whenever the server's answer could not be had.</summary>
    public bool TryGetNetworkTime(out DateTime utc)
    {
        utc = DeviceNow();
        if (Host is null)
        {
            return false;
        }

        try
        {
            var buffer = new byte[PacketLength];
            buffer[0] = 0x1B;
            var address = FirstIPv4(Dns.GetHostAddresses(Host));
            if (address is null)
            {
                return false;
            }

            int received;
            using (var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp))
            {
                // Connected, so only datagrams from the server itself are received.
                socket.Connect(new IPEndPoint(address, Port));
                socket.ReceiveTimeout = receiveTimeoutMs;
                socket.Send(buffer);
                received = socket.Receive(buffer);
            }

            if (!TryDecode(buffer.AsSpan(0, received), out var time))
            {
                return false;
            }

            utc = time;
            return true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or ArgumentException or OverflowException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// The transmit timestamp of an SNTP reply: seconds since 1900-01-01 UTC at bytes 40–43 and the fraction in units
    /// of 2^-32 s at 44–47, both big-endian, to the millisecond. False for a reply shorter than 48 bytes or a zero
    /// timestamp (a server that filled nothing in).
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> reply, out DateTime time)
    {
        time = default;
        if (reply.Length < PacketLength)
        {
            return false;
        }

        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[40..]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[44..]);
        if (seconds == 0 && fraction == 0)
        {
            return false;
        }

        var milliseconds = (seconds * 1000) + ((fraction * 1000) / 0x100000000UL);
        time = DateTime.SpecifyKind(Epoch.AddMilliseconds((long)milliseconds), DateTimeKind.Utc);
        return true;
    }

    private static IPAddress? FirstIPv4(IPAddress[] addresses)
    {
        foreach (var address in addresses)
        {
            if (address.AddressFamily == AddressFamily.InterNetwork)
            {
                return address;
            }
        }

        return null;
    }

    private DateTime DeviceNow() => clock.GetUtcNow().UtcDateTime;
}
