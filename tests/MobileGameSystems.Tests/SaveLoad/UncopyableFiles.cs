using Tidecharm.Engine.Services;

namespace MobileGameSystems.Tests.SaveLoad;

/// <summary>The files of another store, except that no copy can be made: as on a disk that is full.</summary>
public sealed class UncopyableFiles(IDataFiles inner) : IDataFiles
{
    public string Root => inner.Root;

    public string FullPath(string name) => inner.FullPath(name);

    public bool Exists(string name) => inner.Exists(name);

    public string ReadAllText(string name) => inner.ReadAllText(name);

    public void WriteAllText(string name, string text) => inner.WriteAllText(name, text);

    public void Delete(string name) => inner.Delete(name);

    public void Copy(string name, string copyName) => throw new IOException("disk full");
}
