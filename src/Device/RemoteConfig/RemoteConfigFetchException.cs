namespace SoleRush.Device;

/// <summary>
/// The remote-config source could not give a usable set of values; the message says why.
/// <see cref="UnusableContent"/> tells an answer that arrived but is no set of values from one that never arrived.
/// </summary>
public sealed class RemoteConfigFetchException(string message, bool unusableContent = false, Exception? inner = null) : Exception(message, inner)
{
    public bool UnusableContent { get; } = unusableContent;
}
