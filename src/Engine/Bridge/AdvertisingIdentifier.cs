namespace SoleRush.Engine;

/// <summary>
/// The platform's advertising-identifier request: asks asynchronously for (identifier, tracking enabled, error text).
/// A device stand-in provides the answers; without one the platform does not support the request.
/// </summary>
public static class AdvertisingIdentifier
{
    static AdvertisingIdentifier() => ProcessState.RegisterReset(() => Provider = null);

    /// <summary>Starts a request and returns whether the platform supports it; the provider answers through the callback.</summary>
    public delegate bool RequestHandler(Action<string, bool, string> answer);

    public static RequestHandler? Provider { get; set; }

    /// <summary>True when the request was started; <paramref name="answer"/> is then called on the main thread with (id, tracking enabled, error).</summary>
    public static bool Request(Action<string, bool, string> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        return Provider is { } provider && provider(answer);
    }
}
