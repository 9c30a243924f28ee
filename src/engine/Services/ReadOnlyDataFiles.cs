namespace Tidecharm.Engine.Services;

/// <summary>
/// The files of a data folder this process must not write (it cannot, or another copy of the game holds it): reads
/// go through, every write fails with an <see cref="IOException"/> that gives the reason.
/// </summary>
public sealed class ReadOnlyDataFiles(IDataFiles inner, string reason) : IDataFiles
{
    public string Root => inner.Root;

    /// <summary>Why nothing is written, as it finishes "Progress can't be saved: ".</summary>
    public string Reason => reason;

    public string FullPath(string name) => inner.FullPath(name);

    public bool Exists(string name) => inner.Exists(name);

    public string ReadAllText(string name) => inner.ReadAllText(name);

    public void WriteAllText(string name, string text) => throw Refused(name);

    public void Delete(string name) => throw Refused(name);

    public void Copy(string name, string copyName) => throw Refused(copyName);

    private IOException Refused(string name) => new($"{name} is not written: {reason}");
}
