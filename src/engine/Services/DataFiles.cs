/*
 * Maps names with '/' between folders to paths under one root folder and does the file work there.
 * Each operation that takes a name gets its path from FullPath, which applies the IsSafeName rules
 * and then tests the combined path, so a refused name throws before the disk is touched. Writes go
 * through AtomicFile, so a failed write leaves the old content in place.
 */
using System.Text;

namespace Tidecharm.Engine.Services;

/// <summary>Files on disk under one data folder (created if missing).</summary>
public sealed class DataFiles : IDataFiles
{
    public DataFiles(string root)
    {
        // Absolute, so a later change of the current folder moves nothing; FullPath adds the
        // separator back for its prefix test.
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string FullPath(string name)
    {
        CheckName(name);
        // With root /data/tc, "saves/a.json" becomes /data/tc/saves/a.json; the separator in the
        // test below stops /data/tc2 from counting as inside.
        var full = Path.GetFullPath(Path.Combine(Root, name));
        // The name checks already keep the path inside; this guards against anything they did not foresee.
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"The file name \"{name}\" leaves the data folder {Root}.", nameof(name));
        }

        return full;
    }

    public bool Exists(string name) => File.Exists(FullPath(name));

    public string ReadAllText(string name) => File.ReadAllText(FullPath(name), Encoding.UTF8);

    public void WriteAllText(string name, string text)
    {
        var path = FullPath(name);
        // AtomicFile puts its temporary file beside the target, so the folders within the name
        // must exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteAllText(path, text);
    }

    public void Delete(string name)
    {
        var path = FullPath(name);
        // File.Delete throws when the parent folder is missing; with this check, deleting an
        // absent file does nothing.
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Throws IOException if the copy's name is taken, and does not create its folders.
    /// </summary>
    public void Copy(string name, string copyName) => File.Copy(FullPath(name), FullPath(copyName), overwrite: false);

    /// <summary>Whether <paramref name="name"/> is a file name that stays inside a data folder (see <see cref="IDataFiles"/>).</summary>
    public static bool IsSafeName(string? name, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(name))
        {
            reason = "it is empty";
            return false;
        }

        // "C:x" is not rooted on Linux, so the colon test refuses it on each platform alike.
        if (Path.IsPathRooted(name) || name.Contains(':', StringComparison.Ordinal))
        {
            reason = "it is an absolute path";
            return false;
        }

        if (name.Contains('\\', StringComparison.Ordinal))
        {
            reason = "it contains a backslash; use '/' between folders";
            return false;
        }

        foreach (var c in name)
        {
            if (char.IsControl(c))
            {
                reason = "it contains a control character";
                return false;
            }
        }

        // Split keeps empty parts, so "a//b" and "saves/" are refused, as is "a/../b", though it
        // would stay inside.
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                reason = "it has an empty, \".\" or \"..\" part";
                return false;
            }
        }

        return true;
    }

    private void CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsSafeName(name, out var reason))
        {
            throw new ArgumentException($"Refused file name \"{name}\" in the data folder {Root}: {reason}.", nameof(name));
        }
    }
}
