/*
 * Bridges push messaging in both directions: StartNative links a proxy object and requests the
 * token, and the proxy then calls the OnToken and OnMessage methods here. Notification data has
 * two sources, a message delivered while running (OnMessageReceived) and the launch intent
 * (Fetch); each replaces what the other stored, and both announce it through MessageReceived.
 * Fetch needs no started library, whereas ClearNotifications needs the class handle that a
 * successful start leaves in the receiver.
 */
using System.Text.Json;
using SoleRush.Engine;
using Tessera.Native;
using Tessera.Utility;

namespace Kestrel.HyperCasual;

/// <summary>
/// Starts the native push-messaging library and obtains the push token; keeps the data of the latest push message,
/// and reads the data of a push notification that launched the app from the launch intent (announced once per
/// message id and run).
/// </summary>
public sealed class AndroidFirebaseMessagingService : NativeServiceBase, IFirebaseMessagingService
{
    public const string JavaClassName = "com.kestrel.plugins.firebase.messaging.KFirebaseMessagingService";
    public const string INTENT_EXTRAS_MESSAGE_ID = "google.message_id";
    public const string DataKeyPrefix = "kestrel.";

    /// <summary>The static field in which the native class publishes the name of the object it sends to.</summary>
    public const string ReceiverFieldName = NativeReceivingClass<AndroidFirebaseMessagingComponent>.ReceiverFieldName;

    private readonly NativeReceivingClass<AndroidFirebaseMessagingComponent> receiver = new(JavaClassName, "FirebaseMessaging");
    private string? pushToken;
    private Dictionary<string, string> notificationData = new(StringComparer.Ordinal);
    /// <summary>
    /// Message ids Fetch has announced. They hold back only the event, not the data, and stopping
    /// the service does not clear them.
    /// </summary>
    private readonly HashSet<string> processedNotifications = new(StringComparer.Ordinal);

    public event Action? MessageReceived;

    public event Action<string>? TokenReceived;

    public bool HasData => notificationData.Count > 0;

    public string? PushToken => pushToken;

    public string ProxyObjectName => receiver.ProxyObjectName;

    /// <summary>
    /// Hands out the live dictionary, so a caller's edits show in HasData; the next Fetch or
    /// message installs a new one and leaves this one as it was.
    /// </summary>
    public Dictionary<string, string> GetData()
    {
        SdkLog.InfoFormat("{0}::GetData", GetType().Name);
        return notificationData;
    }

    /// <summary>Removes the app's notifications; only once the library has started.</summary>
    public void ClearNotifications()
    {
        SdkLog.InfoFormat("{0}::ClearNotifications", GetType().Name);
        // Tests the handle rather than IsInitialized, because on an HMS-only device StartNative
        // returns early and the service counts as initialized without a handle.
        if (receiver.Handle is not { } javaClass)
        {
            SdkLog.Warning($"{GetType().Name}: notifications cannot be cleared before the messaging library has started");
            return;
        }
        javaClass.Call("clearNotifications");
    }

    /// <summary>Reads the launch intent's extras: a push message id makes the "kestrel." entries the notification data.</summary>
    public void Fetch()
    {
        SdkLog.InfoFormat("{0}::ProcessIntentExtras", GetType().Name);
        // Emptied before the early returns below, so a launch without a push message leaves
        // HasData false instead of showing older data.
        notificationData = new Dictionary<string, string>(StringComparer.Ordinal);
        using var activity = ActivityCalls.Open();
        using var extras = activity.Call<NativeObject>("getIntentExtras");
        if (extras is null)
        {
            SdkLog.Info("Intent extras null");
            return;
        }
        var size = extras.Call<int>("size");
        SdkLog.InfoFormat("Intent extras size: {0}", size);
        if (size == 0)
            return;
        // Collected aside because the message id may come after the data keys. With
        // google.message_id = "m1", kestrel.level = "3" and from = "x", the result is the single
        // entry kestrel.level = "3", prefix kept.
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        string? messageId = null;
        using (var keySet = extras.Call<NativeObject>("keySet"))
        using (var keys = keySet?.Call<NativeObject>("toArray"))
        using (var arrays = NativeCall.OpenClass("java.lang.reflect.Array"))
        {
            // The key array is a native object, so its elements are read one by one through Java's
            // reflective Array.get.
            for (var i = 0; i < size; i++)
            {
                var key = arrays.Call<string>("get", keys, i) ?? "";
                var value = ValueText(extras, key);
                if (key == INTENT_EXTRAS_MESSAGE_ID)
                    messageId = value;
                if (key.StartsWith(DataKeyPrefix, StringComparison.Ordinal))
                    data[key] = value;
                SdkLog.InfoFormat("Intent extras {0} = {1}", key, value);
            }
        }
        // ValueText never returns null, so null here means that the id key was absent.
        if (messageId is null)
            return;
        SdkLog.Info("Intent extras contain message, storing data");
        notificationData = data;
        // A second Fetch of the same intent refreshes the data above but stops here, without
        // raising the event again.
        if (!processedNotifications.Add(messageId))
            return;
        SdkLog.Info("Intent extras contain new message, sending event");
        MessageReceived?.Invoke();
    }

    public void OnMessageReceived(string json)
    {
        notificationData = new Dictionary<string, string>(StringComparer.Ordinal);
        // Unusable JSON gives null: the data stays empty, yet MessageReceived is still raised.
        // Names are stored without the prefix filter that Fetch applies.
        if (ReadData(json) is { } data)
        {
            foreach (var (name, value) in data)
            {
                SdkLog.InfoFormat("Notification data {0} = {1}", name, value);
                notificationData[name] = value;
            }
        }
        MessageReceived?.Invoke();
    }

    public void OnTokenFetchSucceeded(string token)
    {
        // A token that arrives while the service is not marked initialized completes the start,
        // and does so before TokenReceived is raised.
        if (!IsInitialized)
        {
            IsInitialized = true;
            RaiseInitializationSucceeded();
        }
        // Stored before the event, so a handler that reads PushToken sees the new token.
        pushToken = token;
        TokenReceived?.Invoke(token);
    }

    /// <summary>Before the service runs, a failed token fetch fails its start; afterwards it is ignored.</summary>
    public void OnTokenFetchFailed(string message)
    {
        if (!IsInitialized)
            RaiseInitializationFailed();
        else
            SdkLog.Warning($"{GetType().Name}: the push token could not be fetched: {message}");
    }

    protected override void StartNative()
    {
        if (AndroidUtils.IsHmsOnly())
            return;
        // The link is made before fetchToken is called, so the answer finds its service. If Open
        // throws, Initialize does not reach the line that sets IsInitialized.
        receiver.Open(proxy => proxy.Service = this, "fetchToken");
    }

    protected override void StopNative()
    {
        if (AndroidUtils.IsHmsOnly())
            return;
        // Only the proxy and the class handle go; the token and the notification data stay
        // readable after a stop.
        receiver.Close(proxy => proxy.Service = null);
    }

    private static string ValueText(NativeObject extras, string key)
    {
        var value = extras.Call("get", key);
        // Plain values make this null, which using accepts; a native object is released only after
        // the switch has read its text.
        using var handle = value as NativeObject;
        return value switch
        {
            null => "",
            NativeObject h => h.Call<string>("toString") ?? "",
            _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
        };
    }

    /// <summary>The members of the message's "data" object as texts; null (with a warning) when there is none.</summary>
    private Dictionary<string, string>? ReadData(string json)
    {
        try
        {
            // {"data":{"a":"1"}} yields a = "1"; {"data":[1]} parses but is not an object, so it
            // ends in the warning and null.
            using var doc = JsonDocument.Parse(json ?? "");
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object)
                return JsonText.ObjectMembers(data.GetRawText(), out _);
            SdkLog.Warning($"{GetType().Name}: the push message has no \"data\" object");
        }
        catch (JsonException e)
        {
            SdkLog.Warning($"{GetType().Name}: the push message is not valid JSON: {e.Message}");
        }
        return null;
    }
}
