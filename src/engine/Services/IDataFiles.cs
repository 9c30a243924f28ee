namespace Tidecharm.Engine.Services;

/// <summary>
/// Text files in the persistent data folder, named relative to it ("levelData.sav", or "folder/name" with '/').
/// A name that is empty, absolute, contains "." or ".." segments, a backslash or a control character is refused with
/// an <see cref="ArgumentException"/> by every member. Input and output failures surface as <see cref="IOException"/>
/// or <see cref="UnauthorizedAccessException"/>. Calls block until the disk work is done.
/// </summary>
public interface IDataFiles
{
    /// <summary>The data folder, absolute, without a trailing separator.</summary>
    string Root { get; }

    /// <summary>The absolute path of a file in the data folder.</summary>
    string FullPath(string name);

    bool Exists(string name);

    /// <summary>The whole file as text: UTF-8 unless a byte-order mark selects another encoding.</summary>
    string ReadAllText(string name);

    /// <summary>
    /// Replaces the file with <paramref name="text"/> as UTF-8 without a byte-order mark, atomically: a failure leaves
    /// the old file. Missing sub-folders are created.
    /// </summary>
    void WriteAllText(string name, string text);

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    void Delete(string name);

    /// <summary>
    /// Copies the file as it is stored to <paramref name="copyName"/>, which must not exist yet (an
    /// <see cref="IOException"/> otherwise).
    /// </summary>
    void Copy(string name, string copyName)
    {
        if (Exists(copyName))
        {
            throw new IOException($"Cannot copy {name} to {copyName}: it exists.");
        }

        WriteAllText(copyName, ReadAllText(name));
    }
}
