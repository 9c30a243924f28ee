using System.Globalization;
using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Services;

/// <summary>
/// Appends log lines to "tidecharm.log" in the data folder, each stamped with UTC time and level, flushed as written.
/// When the file would grow past <see cref="MaxBytes"/> it is renamed to "tidecharm.log.1" (replacing the older one)
/// and a new file is started; a line longer than that is cut to fit, so the two files never hold more than twice it. Safe to call from any thread. A write that fails is dropped; the first failure is
/// reported on standard error, since the log cannot report on itself.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "tidecharm.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    // Room for the "… (N characters)" that ends a line cut to fit.
    private const int CutNoteBytes = 32;

    private readonly object gate = new();
    private readonly TimeProvider clock;
    private FileStream? stream;
    private bool reportedFailure;
    private bool disposed;

    /// <exception cref="IOException">The log file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The log file cannot be opened.</exception>
    public FileLogSink(string dataFolder, long maxBytes = DefaultMaxBytes, TimeProvider? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        this.clock = clock ?? TimeProvider.System;
        MaxBytes = maxBytes;
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        stream = Open();
    }

    public string FilePath { get; }

    /// <summary>The path the full log is moved to when it rotates.</summary>
    public string PreviousFilePath => FilePath + ".1";

    public long MaxBytes { get; }

    public void Write(LogLevel level, string message)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var prefix = stamp + " [" + LevelName(level) + "] ";
        var bytes = AtomicFile.Utf8NoBom.GetBytes(prefix + message + "\n");
        if (bytes.Length > MaxBytes)
        {
            bytes = CutToLimit(prefix, message);
        }

        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            try
            {
                stream ??= Open();
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    Rotate();
                }

                stream.Write(bytes, 0, bytes.Length);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stream?.Dispose();
                stream = null;
                if (!reportedFailure)
                {
                    reportedFailure = true;
                    Console.Error.WriteLine($"Could not write to the log file {FilePath}: {e.Message}");
                }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            stream?.Dispose();
            stream = null;
        }
    }

    // One line never holds more than the whole file may, or rotation could not keep the limit.
    private byte[] CutToLimit(string prefix, string message)
    {
        var room = MaxBytes - AtomicFile.Utf8NoBom.GetByteCount(prefix) - CutNoteBytes;
        // A UTF-16 code unit takes at most three bytes in UTF-8.
        var keep = (int)Math.Clamp(room / 3, 0, message.Length);
        var bytes = AtomicFile.Utf8NoBom.GetBytes(prefix + LogPayload.Cap(message, keep) + "\n");
        if (bytes.Length > MaxBytes)
        {
            Array.Resize(ref bytes, (int)MaxBytes);
        }

        return bytes;
    }

    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        File.Move(FilePath, PreviousFilePath, overwrite: true);
        stream = Open();
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Others may read (tail) and the rotation may rename the file while it is open.
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "Info",
        LogLevel.Warning => "Warning",
        _ => "Error",
    };
}
