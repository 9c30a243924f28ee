using System.Collections;

namespace Tidecharm.Engine.Services;

/// <summary>Finds the persistent data folder where saves, preferences, the device id and the log live.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TIDECHARM_DATA_DIR";
    public const string FolderName = "tidecharm";

    /// <summary>
    /// The absolute data folder, created if missing: <paramref name="commandLineDir"/> (from <c>--data-dir</c>) if given,
    /// else TIDECHARM_DATA_DIR, else $XDG_DATA_HOME/tidecharm, else ~/.local/share/tidecharm. Empty values count as
    /// unset, and a relative XDG_DATA_HOME is ignored as the XDG rules require. Relative folders from the command line
    /// or TIDECHARM_DATA_DIR are taken from the current folder.
    /// </summary>
    /// <param name="commandLineDir">The <c>--data-dir</c> value, or null.</param>
    /// <param name="environment">The environment, e.g. <see cref="Environment.GetEnvironmentVariables()"/>.</param>
    /// <exception cref="DataFolderException">No folder can be chosen, or the chosen one cannot be created.</exception>
    public static string Resolve(string? commandLineDir, IDictionary environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var (folder, source) = Choose(commandLineDir, environment);
        string fullPath;
        try
        {
            fullPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"The data folder \"{folder}\" (from {source}) is not a valid path: {e.Message}", e);
        }

        if (File.Exists(fullPath))
        {
            throw new DataFolderException($"The data folder {fullPath} (from {source}) is a file, not a folder.");
        }

        try
        {
            Directory.CreateDirectory(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"Cannot create the data folder {fullPath} (from {source}): {e.Message}", e);
        }

        return fullPath;
    }

    private static (string Folder, string Source) Choose(string? commandLineDir, IDictionary environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir))
        {
            return (commandLineDir, "--data-dir");
        }

        if (Get(environment, EnvironmentVariable) is { } fromVariable)
        {
            return (fromVariable, EnvironmentVariable);
        }

        if (Get(environment, "XDG_DATA_HOME") is { } xdg && Path.IsPathFullyQualified(xdg))
        {
            return (Path.Combine(xdg, FolderName), "XDG_DATA_HOME");
        }

        var home = Get(environment, "HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            throw new DataFolderException(
                $"No data folder: HOME is not set. Give one with --data-dir DIR or {EnvironmentVariable}.");
        }

        return (Path.Combine(home, ".local", "share", FolderName), "HOME");
    }

    private static string? Get(IDictionary environment, string name) =>
        environment[name] is string value && !string.IsNullOrWhiteSpace(value) ? value : null;
}
