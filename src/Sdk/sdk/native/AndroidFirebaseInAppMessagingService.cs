using SoleRush.Engine;
using Tessera.Native;
using Tessera.Utility;

namespace Kestrel.HyperCasual;

/// <summary>
/// Starts the native in-app messaging library, keeps the custom data of its latest message, and forwards triggers,
/// suppression and the data-collection switch. The library's messages reach it through a proxy object.
/// </summary>
public sealed class AndroidFirebaseInAppMessagingService : NativeServiceBase, IFirebaseInAppMessagingService
{
    public const string JavaClassName = "com.kestrel.sdk.firebaseinappmessaging.NativeFirebaseInAppMessaging";

    /// <summary>The static field in which the native class publishes the name of the object it sends to.</summary>
    public const string ReceiverFieldName = NativeReceivingClass<AndroidFirebaseInAppMessagingComponent>.ReceiverFieldName;

    private readonly NativeReceivingClass<AndroidFirebaseInAppMessagingComponent> receiver = new(JavaClassName, "FirebaseInAppMessaging");
    private readonly Dictionary<string, string> customData = new(StringComparer.Ordinal);

    public event Action? MessageReceived;

    public event Action? MessageReceivedAfterClicked;

    public bool HasData => customData.Count > 0;

    public string ProxyObjectName => receiver.ProxyObjectName;

    public Dictionary<string, string> GetData()
    {
        SdkLog.InfoFormat("{0}::GetData", GetType().Name);
        return customData;
    }

    public void TriggerEvent(string triggerEventName) => CallStatic("triggerEvent", triggerEventName);

    public void SetMessagesSuppressed(bool value) => CallStatic("setMessagesSuppressed", value);

    public void SetAutomaticDataCollectionEnabled(bool value) => CallStatic("setAutomaticDataCollectionEnabled", value);

    public void OnMessageReceived(string json)
    {
        ReadCustomData(json);
        MessageReceived?.Invoke();
    }

    public void OnMessageReceivedAfterClicked(string json)
    {
        ReadCustomData(json);
        MessageReceivedAfterClicked?.Invoke();
    }

    /// <summary>The proxy object went away: the library can no longer reach this service.</summary>
    internal void OnProxyDestroyed()
    {
        IsInitialized = false;
        RaiseDeinitialized();
    }

    protected override void StartNative()
    {
        if (AndroidUtils.IsHmsOnly())
            return;
        receiver.Open(proxy => proxy.Service = this, "initialize");
    }

    protected override void StopNative()
    {
        if (AndroidUtils.IsHmsOnly())
            return;
        // Unlinked first: this stop already tells its subscribers, the proxy's destruction must not tell them again.
        receiver.Close(proxy => proxy.Service = null);
    }

    private void ReadCustomData(string json)
    {
        customData.Clear();
        var members = JsonText.ObjectMembers(json ?? "", out var problem);
        if (members is null)
        {
            SdkLog.Warning($"{GetType().Name}: the message is not usable: {problem}");
            return;
        }
        foreach (var (name, value) in members)
        {
            SdkLog.InfoFormat("Custom data {0} = {1}", name, value);
            customData[name] = value;
        }
    }

    private static void CallStatic(string method, object arg)
    {
        if (AndroidUtils.IsHmsOnly())
            return;
        using var cls = NativeCall.OpenClass(JavaClassName);
        cls.Call(method, arg);
    }
}
