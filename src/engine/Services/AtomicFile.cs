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

    // Temporary files are ".NAME.tmp-" followed by 32 hex digits; nothing else in a data folder is named so.
    private const string TempMarker = ".tmp-";
    private const int TempSuffixLength = 32;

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
        var temp = Path.Combine(folder, "." + Path.GetFileName(fullPath) + TempMarker + Guid.NewGuid().ToString("N"));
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

    /// <summary>Whether <paramref name="fileName"/> (a name without folders) is a temporary file of <see cref="WriteAllText(string, string)"/>.</summary>
    public static bool IsTemporaryFileName(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var marker = fileName.LastIndexOf(TempMarker, StringComparison.Ordinal);
        if (!fileName.StartsWith('.') || marker < 2 || fileName.Length - marker - TempMarker.Length != TempSuffixLength)
        {
            return false;
        }

        for (var i = marker + TempMarker.Length; i < fileName.Length; i++)
        {
            if (!char.IsAsciiHexDigitLower(fileName[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Deletes the temporary files that writes interrupted by a crash or a kill left in <paramref name="folder"/> and
    /// its sub-folders, and returns how many went. Only call it while no other process writes there: a write in flight
    /// would lose its temporary file and fail. Files that cannot be deleted are left.
    /// </summary>
    public static int RemoveTemporaryFiles(string folder)
    {
        var removed = 0;
        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFiles(folder, "*" + TempMarker + "*", new EnumerationOptions
            {
                RecurseSubdirectories = true,
                AttributesToSkip = 0,
                IgnoreInaccessible = true,
            });
            foreach (var file in files)
            {
                if (IsTemporaryFileName(Path.GetFileName(file)) && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed has nothing we could remove either.
        }

        return removed;
    }

    private static void ReplaceByRename(string temp, string target) => File.Move(temp, target, overwrite: true);

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
