/*
 * Relays the native library's named messages to the linked service, and reports its own
 * destruction there so that the service can mark itself stopped.
 */
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>Receives the in-app messaging library's messages by name and hands them to its service.</summary>
public sealed class AndroidFirebaseInAppMessagingComponent : Component
{
    public AndroidFirebaseInAppMessagingService? Service { get; set; }

    public void OnMessageReceived(string json)
    {
        SdkLog.InfoFormat("{0}::OnMessageReceived", GetType().Name);
        SdkLog.InfoFormat("Message JSON:\n{0}", json);
        Service?.OnMessageReceived(json);
    }

    protected override void Awake() => SdkLog.InfoFormat("{0}::Awake", GetType().Name);

    protected override void OnDestroy()
    {
        SdkLog.InfoFormat("{0}::OnDestroy", GetType().Name);
        // Closing the service clears Service beforehand, so OnProxyDestroyed runs only when the
        // object goes away while still linked.
        var service = Service;
        Service = null;
        service?.OnProxyDestroyed();
    }
}
