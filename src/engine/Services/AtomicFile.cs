using System.Text;

namespace Tidecharm.Engine.Services;

/// <summary>
/// Replaces a file so that a crash or failure leaves either the old content or the new one, never a mix:
/// the content goes to a temporary file in the same folder, is flushed to disk, then renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>UTF-8 without a byte-order mark; unpaired surrogates become U+FFFD.</summary>
    public static readonly Encoding Utf8NoBom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 (no byte-order mark) to <paramref name="path"/>, replacing it atomically.
    /// Throws the underlying <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure, after
    /// removing the temporary file; the target is then unchanged.
    /// </summary>
    public static void WriteAllText(string path, string text) => WriteAllText(path, text, ReplaceByRename);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, replacing it atomically; fails as <see cref="WriteAllText(string, string)"/> does.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, ReplaceByRename);

    internal static void WriteAllText(string path, string text, Action<string, string> replace)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text), replace);
    }

    internal static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string, string> replace)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath) ?? throw new IOException($"No folder for {fullPath}.");
        var temp = Path.Combine(folder, "." + Path.GetFileName(fullPath) + ".tmp-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            replace(temp, fullPath);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void ReplaceByRename(string temp, string target) => File.Move(temp, target, overwrite: true);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
