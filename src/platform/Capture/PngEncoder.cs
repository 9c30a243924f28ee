/*
 * Encodes RGBA pixels as a PNG made of a signature and three chunks: header, one block of
 * compressed rows, and end marker. Write checks its input and passes each chunk to WriteChunk,
 * which adds the length and a checksum from Crc. WriteFile runs Write into memory first and gives
 * AtomicFile only a finished image, so an encoding error never reaches the target file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tidecharm.Engine.Services;

namespace Tidecharm.Platform.Capture;

/// <summary>Writes 8-bit RGBA images as PNG files (no filtering, zlib-compressed).</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    /// <summary>
    /// Filled once when the type is initialised and only read afterwards.
    /// </summary>
    private static readonly uint[] CrcTable = CreateCrcTable();

    /// <summary>Encodes rows of RGBA pixels, top row first.</summary>
    /// <exception cref="ArgumentException">The pixel array does not hold width × height × 4 bytes.</exception>
    public static void Write(Stream output, ReadOnlySpan<byte> rgba, int width, int height)
    {
        // All checks come before the first write, so rejected input leaves the stream untouched.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        }

        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        // The last three bytes select deflate compression, the standard filter set and no
        // interlacing.
        header[10] = 0;
        header[11] = 0;
        header[12] = 0;
        WriteChunk(output, "IHDR"u8, header);

        using var compressed = new MemoryStream();
        // The inner block must end before the buffer is read, because disposing the zlib stream
        // writes its last data and checksum; leaveOpen keeps the memory stream usable after that.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                // Each row starts with its filter type, 0 for none, so a row 2 pixels wide takes 9
                // bytes before compression.
                zlib.WriteByte(0);
                zlib.Write(rgba.Slice(y * stride, stride));
            }
        }

        // GetBuffer returns the whole backing array, which can be longer than the data, hence the
        // cut to Length.
        WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND"u8, []);
    }

    /// <summary>Writes the image to a file, creating its folder; the file appears whole or not at all.</summary>
    public static void WriteFile(string path, ReadOnlySpan<byte> rgba, int width, int height)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        // A path that is itself a root has no parent folder to create.
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var encoded = new MemoryStream();
        Write(encoded, rgba, width, height);
        AtomicFile.WriteAllBytes(fullPath, encoded.GetBuffer().AsSpan(0, (int)encoded.Length));
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data; an empty IEND
    /// therefore has length 0 but still a checksum.
    /// </summary>
    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Takes and returns the running value without the final inversion, so calls can be chained
    /// over several spans.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        for (var i = 0; i < bytes.Length; i++)
        {
            crc = CrcTable[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] CreateCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step per bit, lowest first, using the bit-reversed CRC-32 polynomial; the
                // table then lets Crc take a whole byte at a time.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
