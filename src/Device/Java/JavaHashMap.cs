namespace SoleRush.Device;

/// <summary>Stands for "java.util.HashMap" with boxed Java keys and values.</summary>
public sealed class JavaHashMap
{
    private readonly Dictionary<object, object?> entries = new();

    public IReadOnlyDictionary<object, object?> Entries => entries;

    public object? put(JavaValue key, JavaValue value)
    {
        entries.TryGetValue(key.Value, out var previous);
        entries[key.Value] = value.Value;
        return previous;
    }
}
