/*
 * Relays incoming messages and the outcome of the token fetch to the linked service, logging each
 * call first.
 */
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>Receives the push-messaging library's messages by name and hands them to its service.</summary>
public sealed class AndroidFirebaseMessagingComponent : Component
{
    /// <summary>
    /// Set by the service before it asks for a token and cleared when it stops; while null, calls
    /// are logged and go no further.
    /// </summary>
    public AndroidFirebaseMessagingService? Service { get; set; }

    public void OnMessageReceived(string json)
    {
        SdkLog.InfoFormat("{0}::OnMessageReceived", GetType().Name);
        SdkLog.InfoFormat("Message JSON:\n{0}", json);
        Service?.OnMessageReceived(json);
    }

    public void OnTokenFetchSucceeded(string token)
    {
        SdkLog.InfoFormat("{0}::OnTokenFetchSucceeded", GetType().Name);
        Service?.OnTokenFetchSucceeded(token);
    }

    public void OnTokenFetchFailed(string message)
    {
        SdkLog.InfoFormat("{0}::OnTokenFetchFailed", GetType().Name);
        Service?.OnTokenFetchFailed(message);
    }
}
