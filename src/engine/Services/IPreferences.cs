namespace Tidecharm.Engine.Services;

/// <summary>
/// The preferences store: int, float and string values under string keys, kept across runs.
/// A key holds one value of one type; setting it with another type replaces it. Reading a key that is missing,
/// or that holds a value of another type, returns the given default. Changes are kept in memory until
/// <see cref="Save"/>; the host saves when the game quits. Keys are compared ordinally.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>Whether the key holds a value of any type.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the values to storage. Returns false (and logs why) when they could not be written.</summary>
    bool Save();
}
