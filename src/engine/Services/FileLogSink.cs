using System.Globalization;
using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Services;

/// <summary>
/// Appends log lines to "tidecharm.log" in the data folder, each stamped with UTC time and level, flushed as written.
/// When the file would grow past <see cref="MaxBytes"/> it is renamed to "tidecharm.log.1" (replacing the older one)
/// and a new file is started. Safe to call from any thread. A write that fails is dropped; the first failure is
/// reported on standard error, since the log cannot report on itself.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "tidecharm.log";
    public const long DefaultMaxBytes = 1024 * 1024;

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
        var bytes = AtomicFile.Utf8NoBom.GetBytes(stamp + " [" + LevelName(level) + "] " + message + "\n");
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
