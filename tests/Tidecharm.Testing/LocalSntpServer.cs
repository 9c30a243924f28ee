using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Tidecharm.Testing;

/// <summary>
/// A real SNTP server on 127.0.0.1 and a free UDP port, for tests of the network time. It answers every request
/// after its own fashion (<see cref="Reply"/>): with a time, a datagram too short, a zero timestamp, or not at all.
/// <see cref="Endpoint"/> is the "host:port" setting that points a client at it.
/// </summary>
public sealed class LocalSntpServer : IDisposable
{
    private static readonly DateTime Epoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly UdpClient socket;
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;
    private int requests;

    public LocalSntpServer(Mode reply, Func<DateTime>? time = null)
    {
        Reply = reply;
        Time = time ?? (() => DateTime.UtcNow);
        socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
        loop = Task.Run(ServeAsync);
    }

    public enum Mode
    {
        Time,
        Short,
        ZeroTimestamp,
        Silent,
    }

    public Mode Reply { get; set; }

    /// <summary>The time the server tells (UTC).</summary>
    public Func<DateTime> Time { get; set; }

    public int Port { get; }

    public string Endpoint => "127.0.0.1:" + Port;

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>A 48-byte reply whose transmit timestamp is <paramref name="seconds"/> and <paramref name="fraction"/>.</summary>
    public static byte[] Packet(uint seconds, uint fraction)
    {
        var packet = new byte[48];
        packet[0] = 0x1C;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(44), fraction);
        return packet;
    }

    public void Dispose()
    {
        stop.Cancel();
        socket.Dispose();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            UdpReceiveResult request;
            try
            {
                request = await socket.ReceiveAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            Interlocked.Increment(ref requests);
            var answer = Reply switch
            {
                Mode.Time => TimePacket(Time()),
                Mode.Short => TimePacket(Time())[..40],
                Mode.ZeroTimestamp => Packet(0, 0),
                _ => null,
            };
            if (answer is not null)
            {
                try
                {
                    await socket.SendAsync(answer, request.RemoteEndPoint, stop.Token);
                }
                catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
                {
                    return;
                }
            }
        }
    }

    private static byte[] TimePacket(DateTime time)
    {
        var since = time.ToUniversalTime() - Epoch;
        var seconds = (uint)Math.Floor(since.TotalSeconds);
        var rest = since - TimeSpan.FromSeconds(seconds);
        var fraction = (uint)(rest.Ticks * 4294967296.0 / TimeSpan.TicksPerSecond);
        return Packet(seconds, fraction);
    }
}
