/*
 * Turns float samples into a mono 16-bit WAV: the path overload creates the file and passes its
 * stream to the other, which takes the sizes from the sample count, so it writes header and
 * samples in one forward pass without seeking.
 */
using System.Buffers.Binary;

namespace Quillfen.Audio.Synthesis;

/// <summary>Writes mono float PCM as a 16-bit PCM WAV file, for listening to and measuring the synthesised sounds.</summary>
public static class WavWriter
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate = SynthBuffer.SampleRate)
    {
        // Replaces a file already at this path.
        using var stream = File.Create(path);
        Write(stream, samples, sampleRate);
    }

    /// <summary>
    /// Writes from the stream's current position and leaves the stream open for the caller.
    /// </summary>
    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate = SynthBuffer.SampleRate)
    {
        const int Channels = 1;
        const int BytesPerSample = 2;
        var dataBytes = samples.Length * BytesPerSample;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // Counts the bytes after this field, 44 - 8 = 36 of them header: 100 samples give 200 + 36
        // = 236.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * Channels * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], Channels * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);

        Span<byte> chunk = stackalloc byte[4096];
        var filled = 0;
        foreach (var sample in samples)
        {
            // Clamping first keeps the cast in range: 1.5 becomes 32767 and -1 becomes -32767.
            var value = (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(chunk[filled..], value);
            filled += BytesPerSample;
            // Equality is enough only while the chunk size is a multiple of BytesPerSample.
            if (filled == chunk.Length)
            {
                stream.Write(chunk);
                filled = 0;
            }
        }

        // Flushes the partial block: 3000 samples leave 6000 - 4096 = 1904 bytes.
        stream.Write(chunk[..filled]);
    }
}
