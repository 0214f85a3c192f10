using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// Stands for the native push-messaging library: a token fetch answers with the configured token or failure, then
/// the configured push messages arrive; every call is recorded in the event log.
/// </summary>
public sealed class PushMessagingStandIn(PushMessagingSettings settings, EventLog log)
{
    public const string ClassName = "com.kestrel.plugins.firebase.messaging.KFirebaseMessagingService";

    private const string Source = "push-messaging";

    /// <summary>The object the library sends its messages to.</summary>
    public string receiverObjectName => "FirebaseMessaging";

    public void fetchToken()
    {
        log.Append(Source, "fetch-token", _ => { }, "token asked for");
        RealTimeTimers.After((float)settings.DelaySeconds, () =>
        {
            if (settings.Failure is not null || settings.Token is null)
            {
                var message = settings.Failure ?? "no token";
                log.Append(Source, "token-failed", w => w.WriteString("message", message), "token fetch failed: " + message);
                NativeMessages.DeliverNow(receiverObjectName, "OnTokenFetchFailed", message);
                return;
            }
            log.Append(Source, "token", w => w.WriteString("token", settings.Token), "token " + settings.Token);
            NativeMessages.DeliverNow(receiverObjectName, "OnTokenFetchSucceeded", settings.Token);
            for (var i = 0; i < settings.Messages.Count; i++)
            {
                var json = settings.Messages[i].GetRawText();
                RealTimeTimers.After((float)settings.DelaySeconds * (i + 1), () =>
                {
                    log.Append(Source, "message", w => w.WriteString("json", json), "message " + json);
                    NativeMessages.DeliverNow(receiverObjectName, "OnMessageReceived", json);
                });
            }
        });
    }

    public void clearNotifications() => log.Append(Source, "clear-notifications", _ => { }, "notifications cleared");
}
