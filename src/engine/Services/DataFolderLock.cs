using System.Globalization;
using System.Text;

namespace Tidecharm.Engine.Services;

/// <summary>
/// This process's hold on a data folder: the file "tidecharm.lock" in it, kept open with an exclusive lock for as
/// long as the game runs (the system lets go of it when the process ends, however it ends). Only the holder writes
/// saves, preferences and the log there. Also finds a folder that cannot be written at all (read-only, full).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tidecharm.lock";

    // What .NET reports when another open of the file holds the lock: the sharing-violation code on Windows, the
    // lock's EWOULDBLOCK elsewhere.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlock = 11;

    private readonly FileStream? stream;

    private DataFolderLock(string folder, FileStream? stream, string? problem, bool heldElsewhere)
    {
        Folder = folder;
        this.stream = stream;
        Problem = problem;
        HeldElsewhere = heldElsewhere;
    }

    public string Folder { get; }

    /// <summary>Whether this process holds the folder and may write to it.</summary>
    public bool IsHeld => stream is not null;

    /// <summary>Whether another process (another copy of the game) holds the folder.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why this process must not write to the folder, finishing "Progress can't be saved: "; null when it holds it.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the folder if no other process holds it and it can be written (the lock file takes this process's id, as a
    /// small write that finds a full disk). Never throws for a folder it cannot use; see <see cref="Problem"/>.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            // Unbuffered, so a full disk fails the write below rather than a later flush.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
        {
            return new DataFolderLock(folder, null, $"another copy of Tidecharm is using its data folder {folder}.", heldElsewhere: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unwritable(folder, e);
        }

        try
        {
            var id = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(id, 0, id.Length);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close(stream);
            return Unwritable(folder, e);
        }

        return new DataFolderLock(folder, stream, null, heldElsewhere: false);
    }

    public void Dispose() => stream?.Dispose();

    private static void Close(FileStream stream)
    {
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Closing a lock file that could not be written has nothing left to lose.
        }
    }

    private static DataFolderLock Unwritable(string folder, Exception e) =>
        new(folder, null, $"its data folder {folder} cannot be written ({e.Message}).", heldElsewhere: false);
}
