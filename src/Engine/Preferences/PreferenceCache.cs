/*
 * Keeps the loaded preferences in a dictionary with ordinal, case-sensitive keys; a typed getter
 * answers only when the stored kind matches, so a read of the wrong type looks just like a missing
 * key.
 */
namespace SoleRush.Engine;

/// <summary>The typed view over a key → value map. Not thread-safe: the owning store locks around it.</summary>
internal sealed class PreferenceCache
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => values;

    /// <summary>
    /// The SQLite store reads false here as "delete this key's row" when it writes a changed key.
    /// </summary>
    public bool TryGet(string key, out PreferenceValue value) => values.TryGetValue(key, out value);

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text! : defaultValue;

    /// <summary>
    /// Replaces kind and number or text together.
    /// </summary>
    public void Set(string key, PreferenceValue value) => values[key] = value;

    public bool Contains(string key) => values.ContainsKey(key);

    public bool Remove(string key) => values.Remove(key);

    public void Clear() => values.Clear();
}
