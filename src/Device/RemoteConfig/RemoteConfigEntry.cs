namespace SoleRush.Device;

/// <summary>One remote value as the native library hands it out: the text fields <c>key</c> and <c>value</c>.</summary>
public sealed class RemoteConfigEntry(string key, string value)
{
    public string key { get; } = key;

    public string value { get; } = value;
}
