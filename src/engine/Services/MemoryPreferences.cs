/*
 * Adapts a PreferenceTable to IPreferences: setters wrap the argument with PreferenceValue.Of, and
 * getters pass the caller's default down for the table to fall back on.
 */
namespace Tidecharm.Engine.Services;

/// <summary>Preferences kept in memory only, for tests; <see cref="Save"/> only counts the calls.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly PreferenceTable table = new();

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => table.Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => table.Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => table.Set(key, PreferenceValue.Of(value));

    public bool HasKey(string key) => table.HasKey(key);

    /// <summary>
    /// The table's answer whether the key existed is dropped, so deleting a missing key passes
    /// silently.
    /// </summary>
    public void DeleteKey(string key) => table.Remove(key);

    public void DeleteAll() => table.Clear();

    public bool Save()
    {
        SaveCount++;
        // Reports success although nothing is written, so a caller under test follows its normal
        // path after a save.
        return true;
    }
}
