using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;

namespace Quillfen.Logging;

/// <summary>
/// The log types and whether each is written: content/AdvancedLogSettings.json, loaded on first use.
/// <see cref="types"/> and <see cref="enabledTypes"/> are parallel; a type's index is its position.
/// </summary>
public sealed class AdvancedLogSettings : DataAsset
{
    public const string AssetName = "AdvancedLogSettings";

    private static AdvancedLogSettings? instance;
    private static ResourceLibrary? instanceLibrary;
    private static ResourceLibrary? failedLibrary;

    public string[] types = [];
    public bool[] enabledTypes = [];

    /// <summary>
    /// The settings asset of the installed resource library, loaded on first use (again when another library is
    /// installed, as its assets replace the old ones). Null when it cannot be loaded; that is logged once per library.
    /// Main thread only.
    /// </summary>
    public static AdvancedLogSettings? Instance
    {
        get
        {
            var library = Resources.Library;
            if (instance is not null && ReferenceEquals(instanceLibrary, library))
            {
                return instance;
            }

            if (ReferenceEquals(failedLibrary, library))
            {
                return null;
            }

            instance = library.Load<AdvancedLogSettings>(AssetName);
            instanceLibrary = library;
            if (instance is null)
            {
                failedLibrary = library;
                Log.Warning($"(Quillfen/AdvancedLog): The log settings \"{AssetName}\" could not be loaded; typed lines are written without their type filter.");
            }

            return instance;
        }
    }

    /// <summary>The index of <paramref name="type"/> in <see cref="types"/> (exact, case-sensitive), or -1.</summary>
    public int GetTypeIndex(string type)
    {
        for (var i = 0; i < types.Length; i++)
        {
            if (string.Equals(types[i], type, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    protected override void OnLoaded()
    {
        types ??= [];
        enabledTypes ??= [];
    }
}
