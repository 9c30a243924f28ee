using System.Text.Json;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;

namespace Tidecharm.Platform.Services;

/// <summary>
/// The desktop's analytics service: it keeps the player's own play statistics, one JSON line per event, in
/// "analytics.jsonl" in the data folder, and sends nothing anywhere. When the file would pass <see cref="MaxBytes"/>
/// it becomes "analytics.jsonl.1" (replacing the older one) and a fresh file starts, so the two hold at most twice
/// that. The dependency check is whether the data folder can be written.
/// </summary>
public sealed class LocalPlayStatistics : IAnalyticsService, IAnalyticsApp
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultMaxBytes = 256 * 1024;

    private readonly string folder;
    private readonly TimeProvider clock;
    private bool writeFailed;

    public LocalPlayStatistics(string folder, TimeProvider? clock = null, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        this.folder = folder;
        this.clock = clock ?? TimeProvider.System;
        MaxBytes = maxBytes;
    }

    public long MaxBytes { get; }

    public string FilePath => Path.Combine(folder, FileName);

    public IAnalyticsApp DefaultApp => this;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(Check);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var line = Line(name, parameters);
        try
        {
            Rotate(line.Length);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(line);
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per run of failures: a full disk would otherwise fill the log with the same line.
            if (!writeFailed)
            {
                Log.Warning($"(Analytics): could not write the play statistics to {FilePath}: {e.Message}");
                writeFailed = true;
            }
        }
    }

    private DependencyStatus Check()
    {
        var probe = Path.Combine(folder, "." + FileName + ".probe");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"(Analytics): the data folder {folder} cannot be written: {e.Message}");
            return DependencyStatus.UnavailablePermission;
        }
    }

    private void Rotate(int adding)
    {
        var file = new FileInfo(FilePath);
        if (file.Exists && file.Length + adding > MaxBytes)
        {
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        }
    }

    private byte[] Line(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("event", name);
            foreach (var (key, value) in parameters)
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
