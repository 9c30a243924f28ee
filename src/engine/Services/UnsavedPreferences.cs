using Tidecharm.Engine.Diagnostics;

namespace Tidecharm.Engine.Services;

/// <summary>
/// Preferences read from a data folder this process must not write: they change in memory for this launch, and
/// <see cref="Save"/> writes nothing (said once in the log).
/// </summary>
public sealed class UnsavedPreferences(IPreferences inner, string reason) : IPreferences
{
    private bool told;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) => inner.SetInt(key, value);

    public void SetFloat(string key, float value) => inner.SetFloat(key, value);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void DeleteAll() => inner.DeleteAll();

    public bool Save()
    {
        if (!told)
        {
            told = true;
            Log.Warning("Preferences are kept for this launch only: " + reason);
        }

        return false;
    }
}
