namespace SoleRush.Device;

/// <summary>Stands for "android.os.Bundle": typed values by key, in the order they were put (a later put replaces).</summary>
public sealed class AndroidBundle
{
    private readonly List<KeyValuePair<string, object>> entries = new();

    public IReadOnlyList<KeyValuePair<string, object>> Entries => entries;

    public object? this[string key] => entries.FirstOrDefault(e => e.Key == key).Value;

    public int size() => entries.Count;

    public JavaKeySet keySet() => new(entries.Select(e => e.Key).ToList());

    /// <summary>The boxed value under the key, or null.</summary>
    public JavaValue? get(string key) => this[key] is { } value ? new JavaValue(value) : null;

    public void putString(string key, string value) => Put(key, value);

    public void putBoolean(string key, bool value) => Put(key, value);

    public void putInt(string key, int value) => Put(key, value);

    public void putLong(string key, long value) => Put(key, value);

    public void putFloat(string key, float value) => Put(key, value);

    public void putDouble(string key, double value) => Put(key, value);

    private void Put(string key, object value)
    {
        var at = entries.FindIndex(e => e.Key == key);
        if (at >= 0)
            entries[at] = new(key, value);
        else
            entries.Add(new(key, value));
    }
}
