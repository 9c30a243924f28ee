/*
 * Maps case-sensitive keys to values tagged with the kind they were stored as. A getter returns
 * the value only when its kind matches and otherwise the caller's default, without converting;
 * keyed calls pass through Checked, which throws on null.
 */
namespace Tidecharm.Engine.Services;

/// <summary>The typed values behind both preference stores.</summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    /// <summary>
    /// A live view, not a copy: adding a key while enumerating it makes the enumerator throw.
    /// </summary>
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => values;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(Checked(key), out var value) && value.Kind == PreferenceKind.Int ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(Checked(key), out var value) && value.Kind == PreferenceKind.Float ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(Checked(key), out var value) && value.Kind == PreferenceKind.String ? value.StringValue! : defaultValue;

    /// <summary>
    /// Replaces value and kind together: after a string overwrites an int, GetInt gives its
    /// default.
    /// </summary>
    public void Set(string key, PreferenceValue value) => values[Checked(key)] = value;

    public bool HasKey(string key) => values.ContainsKey(Checked(key));

    public bool Remove(string key) => values.Remove(Checked(key));

    public void Clear() => values.Clear();

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
