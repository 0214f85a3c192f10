namespace SoleRush.Device;

/// <summary>A key set as a bundle returns it: <c>size()</c> and <c>toArray()</c>.</summary>
public sealed class JavaKeySet(IReadOnlyList<string> keys)
{
    public int size() => keys.Count;

    public object[] toArray() => keys.Cast<object>().ToArray();
}
