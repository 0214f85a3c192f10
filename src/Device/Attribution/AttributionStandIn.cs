/*
 * Logs the attribution calls and plays back a scripted conversion result. initSDK stores the name
 * of the object that is to hear it, startSDK sets a real-time timer, and Answer, when the timer
 * fires, builds a callback name and text from the settings, logs them and delivers them. The
 * receiver name is the one piece of state that changes. Answer reads it when it fires, so an
 * initSDK call made during the delay redirects the result.
 */
using System.Text.Json;
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// Stands for the attribution SDK's native wrapper: records every call in the event log and, once started, sends
/// the configured conversion answer to the receiver object after the configured delay.
/// </summary>
public sealed class AttributionStandIn(AttributionSettings settings, EventLog log)
{
    public const string ClassName = "com.appsflyer.unity.AppsFlyerAndroidWrapper";

    private const string Source = "attribution";

    /// <summary>
    /// The receiver that gets the answer when startSDK runs without an earlier initSDK.
    /// </summary>
    private string receiver = "AppsFlyerProvider";

    public void initSDK(string devKey, string appId, string receiverObjectName)
    {
        receiver = receiverObjectName;
        // The developer key is a secret: the log tells only whether one was given.
        log.Append(Source, "init", w =>
        {
            w.WriteString("appId", appId);
            w.WriteBoolean("devKeyGiven", !string.IsNullOrEmpty(devKey));
            w.WriteString("receiver", receiverObjectName);
        }, $"init {appId} (receiver {receiverObjectName})");
    }

    public void setCustomerUserId(string id) =>
        log.Append(Source, "customer-user-id", w => w.WriteString("id", id), $"customer user id {id}");

    public void startSDK()
    {
        // The entry names the configured answer and delay, so with Never, where no timer is set,
        // the log still shows why nothing follows.
        log.Append(Source, "start", _ => { }, $"start; answers {settings.Conversion} after {settings.DelaySeconds} s");
        if (settings.Conversion != ConversionAnswer.Never)
            RealTimeTimers.After((float)settings.DelaySeconds, Answer);
    }

    public void updateServerUninstallToken(string token) =>
        log.Append(Source, "uninstall-token", w => w.WriteString("token", token), $"uninstall token {token}");

    public void setAdditionalData(JavaHashMap data) =>
        log.Append(Source, "additional-data", w => WriteMap(w, data), "additional data " + Describe(data));

    public void attributeAndOpenStore(string appId, string campaign, JavaHashMap parameters) =>
        log.Append(Source, "attribute-and-open-store", w =>
        {
            w.WriteString("appId", appId);
            w.WriteString("campaign", campaign);
            WriteMap(w, parameters);
        }, $"attribute and open store {appId} ({campaign})");

    public string getAppsFlyerId() => settings.DeviceId;

    private void Answer()
    {
        // The receiver has to tell three of the cases apart by their text, since they share the
        // success callback. NonOrganic with the default settings gives
        // {"af_status":"Non-organic","media_source":"net_x","campaign":"launch"}; serializing it
        // escapes quotes in the configured names. The last arm serves Failure, as startSDK sets no
        // timer for Never.
        var (method, text) = settings.Conversion switch
        {
            ConversionAnswer.NonOrganic => ("onConversionDataSuccess", JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["af_status"] = "Non-organic",
                ["media_source"] = settings.MediaSource,
                ["campaign"] = settings.Campaign,
            })),
            ConversionAnswer.Organic => ("onConversionDataSuccess", """{"af_status":"Organic"}"""),
            ConversionAnswer.Unreadable => ("onConversionDataSuccess", "not a conversion map"),
            _ => ("onConversionDataFail", "attribution service unreachable"),
        };
        log.Append(Source, "conversion", w =>
        {
            w.WriteString("callback", method);
            w.WriteString("data", text);
        }, $"{method} {text}");
        NativeMessages.DeliverNow(receiver, method, text);
    }

    private static void WriteMap(Utf8JsonWriter w, JavaHashMap map)
    {
        // Writes its own property name, so it must be called inside an object that is already
        // open, as both callers do.
        w.WritePropertyName("data");
        w.WriteStartObject();
        foreach (var (key, value) in map.Entries)
        {
            // A property name cannot be null, so a key whose ToString gives null is written under
            // an empty name.
            w.WritePropertyName(key.ToString() ?? "");
            EventLog.WriteValue(w, value);
        }
        w.WriteEndObject();
    }

    private static string Describe(JavaHashMap map) => EventLog.DescribeEntries(map.Entries);
}
