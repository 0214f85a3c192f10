using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// Stands for the native in-app messaging library: after it starts, the configured messages go to its receiver
/// object; every call is recorded in the event log.
/// </summary>
public sealed class InAppMessagingStandIn(InAppMessagingSettings settings, EventLog log)
{
    public const string ClassName = "com.kestrel.sdk.firebaseinappmessaging.NativeFirebaseInAppMessaging";

    private const string Source = "in-app-messaging";

    /// <summary>The object the library sends its messages to.</summary>
    public string receiverObjectName => "FirebaseInAppMessaging";

    public void initialize()
    {
        log.Append(Source, "initialize", _ => { }, $"initialised; {settings.Messages.Count} message(s) to deliver");
        for (var i = 0; i < settings.Messages.Count; i++)
        {
            var json = settings.Messages[i].GetRawText();
            RealTimeTimers.After((float)settings.DelaySeconds * (i + 1), () =>
            {
                log.Append(Source, "message", w => w.WriteString("json", json), "message " + json);
                NativeMessages.DeliverNow(receiverObjectName, "OnMessageReceived", json);
            });
        }
    }

    public void triggerEvent(string name) =>
        log.Append(Source, "trigger", w => w.WriteString("name", name), "trigger " + name);

    public void setMessagesSuppressed(bool value) =>
        log.Append(Source, "suppressed", w => w.WriteBoolean("suppressed", value), value ? "messages suppressed" : "messages allowed");

    public void setAutomaticDataCollectionEnabled(bool value) =>
        log.Append(Source, "data-collection", w => w.WriteBoolean("enabled", value), $"automatic data collection {(value ? "enabled" : "disabled")}");
}
